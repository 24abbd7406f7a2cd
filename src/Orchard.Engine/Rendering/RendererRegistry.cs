namespace Orchard.Engine.Rendering;

/// <summary>
/// The live drawables of a world, kept in lists by kind so a renderer can walk them each frame
/// without searching the scene. Components add themselves on enable and leave on disable.
/// </summary>
public sealed class RendererRegistry
{
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<WorldLabel> labels = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];

    /// <summary>Mesh renderers, skinned ones included.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    /// <summary>Enabled sprite renderers.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    /// <summary>Enabled world labels.</summary>
    public IReadOnlyList<WorldLabel> Labels => labels;
    /// <summary>Enabled particle systems.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    /// <summary>Enabled trail renderers.</summary>
    public IReadOnlyList<TrailRenderer> Trails => trails;
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Enabled lights, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Live drawables of every kind together.</summary>
    public int Count => meshes.Count + sprites.Count + labels.Count + particleSystems.Count + trails.Count;

    internal void Add(MeshRenderer r) => meshes.Add(r);
    internal void Remove(MeshRenderer r) => meshes.Remove(r);
    internal void Add(SpriteRenderer r) => sprites.Add(r);
    internal void Remove(SpriteRenderer r) => sprites.Remove(r);
    internal void Add(WorldLabel r) => labels.Add(r);
    internal void Remove(WorldLabel r) => labels.Remove(r);
    internal void Add(ParticleSystem r) => particleSystems.Add(r);
    internal void Remove(ParticleSystem r) => particleSystems.Remove(r);
    internal void Add(TrailRenderer r) => trails.Add(r);
    internal void Remove(TrailRenderer r) => trails.Remove(r);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
}
