using System.Numerics;
using System.Runtime.InteropServices;
using EngineMesh = Orchard.Engine.Rendering.Mesh;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// Uploads each mesh once per <see cref="EngineMesh.Version"/> and releases meshes that are destroyed
/// or no longer drawn. Meshes with the same vertices, normals, uv and triangles share one GPU copy:
/// every copy of a template builds its own meshes, and sharing lets the copies draw as one instanced call.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    private const int IdleFrames = 120;

    private readonly Dictionary<EngineMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, List<Shared>> byContent = [];
    private readonly List<EngineMesh> stale = [];

    /// <summary>Number of distinct meshes currently on the GPU.</summary>
    public int Count { get; private set; }

    /// <summary>Uploads made so far (first uploads and re-uploads after a change); a mesh that matches one already on the GPU is not uploaded.</summary>
    public int Uploads { get; private set; }

    public GpuMesh Get(EngineMesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            if (entry != null) Release(entry.Shared);
            entry = new Entry(mesh.Version, Acquire(mesh));
            uploaded[mesh] = entry;
        }
        entry.LastUsedFrame = frame;
        return entry.Shared.Gpu;
    }

    /// <summary>Releases destroyed meshes and those idle for a while.</summary>
    public void Sweep(int frame)
    {
        foreach (var (mesh, entry) in uploaded)
            if (mesh.IsDestroyed || frame - entry.LastUsedFrame > IdleFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Release(uploaded[mesh].Shared);
            uploaded.Remove(mesh);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var list in byContent.Values)
            foreach (var shared in list) shared.Gpu.Dispose();
        byContent.Clear();
        uploaded.Clear();
        Count = 0;
    }

    private Shared Acquire(EngineMesh mesh)
    {
        int hash = ContentHash(mesh);
        if (!byContent.TryGetValue(hash, out var list)) byContent[hash] = list = [];
        foreach (var candidate in list)
        {
            if (!candidate.SameContent(mesh)) continue;
            candidate.Users++;
            return candidate;
        }
        var shared = new Shared(hash, GpuMesh.Upload(mesh), mesh.Vertices, mesh.Normals, mesh.Uv, mesh.Triangles);
        list.Add(shared);
        Uploads++;
        Count++;
        return shared;
    }

    private void Release(Shared shared)
    {
        if (--shared.Users > 0) return;
        shared.Gpu.Dispose();
        var list = byContent[shared.Hash];
        list.Remove(shared);
        if (list.Count == 0) byContent.Remove(shared.Hash);
        Count--;
    }

    private static int ContentHash(EngineMesh mesh)
    {
        var h = new HashCode();
        h.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(mesh.Uv.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(mesh.Triangles.AsSpan()));
        return h.ToHashCode();
    }

    /// <summary>One engine mesh's link to the GPU copy of its current version.</summary>
    private sealed class Entry(int version, Shared shared)
    {
        public int Version { get; } = version;
        public Shared Shared { get; } = shared;
        public int LastUsedFrame { get; set; }
    }

    /// <summary>
    /// A GPU mesh and the arrays it was built from (mesh arrays are replaced, never edited, so
    /// holding them is a faithful record of the content), with the number of engine meshes using it.
    /// </summary>
    private sealed class Shared(int hash, GpuMesh gpu, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        public int Hash { get; } = hash;
        public GpuMesh Gpu { get; } = gpu;
        public int Users { get; set; } = 1;

        public bool SameContent(EngineMesh mesh) =>
            Same(vertices, mesh.Vertices) && Same(normals, mesh.Normals) && Same(uv, mesh.Uv) && Same(triangles, mesh.Triangles);

        private static bool Same<T>(T[] a, T[] b) where T : struct =>
            ReferenceEquals(a, b) || MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
    }
}
