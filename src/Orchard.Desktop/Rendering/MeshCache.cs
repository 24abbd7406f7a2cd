using EngineMesh = Orchard.Engine.Rendering.Mesh;

namespace Orchard.Desktop.Rendering;

/// <summary>Uploads each mesh once per <see cref="EngineMesh.Version"/> and releases meshes that are destroyed or no longer drawn.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    private const int IdleFrames = 120;

    private readonly Dictionary<EngineMesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];

    /// <summary>Number of meshes currently on the GPU.</summary>
    public int Count => uploaded.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads after a change).</summary>
    public int Uploads { get; private set; }

    public GpuMesh Get(EngineMesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh);
            uploaded[mesh] = gpu;
            Uploads++;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Releases destroyed meshes and those idle for a while.</summary>
    public void Sweep(int frame)
    {
        foreach (var (mesh, gpu) in uploaded)
            if (mesh.IsDestroyed || frame - gpu.LastUsedFrame > IdleFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            uploaded[mesh].Dispose();
            uploaded.Remove(mesh);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) gpu.Dispose();
        uploaded.Clear();
    }
}
