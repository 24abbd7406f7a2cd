namespace Orchard.Engine.Rendering;

/// <summary>
/// A mesh renderer that holds its own mesh and blends the mesh's blend shapes by weight
/// (0 = rest pose, 100 = the shape's full offsets). The blended mesh is computed here, so a
/// headless run sees the same vertices the window draws.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private readonly List<float> weights = [];
    private Mesh? sharedMesh;
    private Mesh? baked;
    private int bakedFromVersion = -1;
    private bool weightsChanged;

    /// <summary>The mesh with its blend shapes; setting it keeps the weights already set.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            bakedFromVersion = -1;
        }
    }

    /// <summary>The shared mesh when every weight is 0, otherwise the blended copy.</summary>
    public override Mesh? DrawnMesh => HasWeight ? BakedMesh : sharedMesh;

    /// <summary>The shared mesh with the current weights applied; null without a shared mesh.</summary>
    public Mesh? BakedMesh
    {
        get
        {
            if (sharedMesh == null) return null;
            if (baked == null || bakedFromVersion != sharedMesh.Version || weightsChanged) Bake(sharedMesh);
            return baked;
        }
    }

    private bool HasWeight => weights.Exists(w => w != 0f);

    /// <summary>Sets the weight of blend shape <paramref name="index"/>, usually 0–100 (values beyond extrapolate).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (sharedMesh != null && index >= sharedMesh.BlendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Mesh '{sharedMesh.Name}' has {sharedMesh.BlendShapes.Count} blend shapes.");
        while (weights.Count <= index) weights.Add(0f);
        if (weights[index] == weight) return;
        weights[index] = weight;
        weightsChanged = true;
    }

    /// <summary>The weight of blend shape <paramref name="index"/>; 0 when never set.</summary>
    public float GetBlendShapeWeight(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < weights.Count ? weights[index] : 0f;
    }

    private void Bake(Mesh source)
    {
        baked ??= new Mesh { Name = source.Name + " (Blended)" };
        // The blend is written over the last one's array when it fits: a weight tweened over many
        // frames (the planting hole filling) then bakes without a new array each frame.
        bool inPlace = baked.Vertices.Length == source.Vertices.Length && bakedFromVersion == source.Version;
        var vertices = inPlace ? baked.Vertices : new System.Numerics.Vector3[source.Vertices.Length];
        source.Vertices.AsSpan().CopyTo(vertices);
        for (int s = 0; s < weights.Count && s < source.BlendShapes.Count; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0f) continue;
            var deltas = source.BlendShapes[s].DeltaVertices;
            int n = Math.Min(deltas.Length, vertices.Length);
            for (int i = 0; i < n; i++) vertices[i] += deltas[i] * w;
        }
        if (bakedFromVersion != source.Version)
        {
            baked.Triangles = source.Triangles;
            baked.Normals = source.Normals;
            baked.Uv = source.Uv;
            baked.Tangents = source.Tangents;
        }
        if (inPlace) baked.MarkEdited();
        else baked.Vertices = vertices;
        baked.RecalculateBounds();
        bakedFromVersion = source.Version;
        weightsChanged = false;
    }
}
