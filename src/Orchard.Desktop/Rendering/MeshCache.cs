using System.Numerics;
using System.Runtime.InteropServices;
using EngineMesh = Orchard.Engine.Rendering.Mesh;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// Uploads each mesh once per <see cref="EngineMesh.Version"/> and releases meshes that are destroyed
/// or no longer drawn. Meshes with the same vertices, normals, uv and triangles share one GPU copy:
/// every copy of a template builds its own meshes, and sharing lets the copies draw as one instanced call.
/// A mesh edited in place (<see cref="EngineMesh.Edits"/>) gets a GPU copy of its own, shared with
/// none, whose buffers are written again at each new version.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    private const int IdleFrames = 120;

    private readonly Dictionary<EngineMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Shared> byContent = [];
    private readonly List<EngineMesh> stale = [];

    /// <summary>Number of distinct meshes currently on the GPU.</summary>
    public int Count { get; private set; }

    /// <summary>Uploads made so far (first uploads and re-uploads after a change); a mesh that matches one already on the GPU is not uploaded.</summary>
    public int Uploads { get; private set; }

    /// <summary>True when the current version of <paramref name="mesh"/> is on the GPU.</summary>
    public bool Holds(EngineMesh mesh) => uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version;

    public GpuMesh Get(EngineMesh mesh, int frame)
    {
        if (!uploaded.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version, Shared = Acquire(mesh) };
            uploaded[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            entry.Shared = mesh.Edits > 0 ? Refresh(entry.Shared, mesh) : Replace(entry.Shared, mesh);
            entry.Version = mesh.Version;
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
        foreach (var head in byContent.Values)
            for (var shared = head; shared != null; shared = shared.Next) shared.Gpu.Dispose();
        // Copies out of the table: those of meshes edited in place, and those left to a mesh that shared an edited one's.
        foreach (var entry in uploaded.Values)
            if (!entry.Shared.Linked && entry.Shared.Users > 0)
            {
                entry.Shared.Gpu.Dispose();
                entry.Shared.Users = 0;
            }
        byContent.Clear();
        uploaded.Clear();
        Count = 0;
    }

    private Shared Acquire(EngineMesh mesh)
    {
        if (mesh.Edits > 0) return Own(mesh);
        int hash = ContentHash(mesh);
        if (Find(hash, mesh) is { } match)
        {
            match.Users++;
            return match;
        }
        var shared = new Shared();
        shared.Fill(hash, mesh);
        Link(shared);
        Uploads++;
        Count++;
        return shared;
    }

    /// <summary>
    /// A new version of a mesh. One that changes on its own every frame (a growing tree, baked blend
    /// shapes) keeps its record and is uploaded again in place, so the change allocates no bookkeeping.
    /// </summary>
    private Shared Replace(Shared old, EngineMesh mesh)
    {
        if (old.Users > 1)
        {
            Release(old);
            return Acquire(mesh);
        }
        int hash = ContentHash(mesh);
        var match = Find(hash, mesh);
        if (match == old) return old;
        if (match != null)
        {
            Release(old);
            match.Users++;
            return match;
        }
        if (old.Linked) Unlink(old);
        old.Gpu.Dispose();
        old.Fill(hash, mesh);
        Link(old);
        Uploads++;
        return old;
    }

    /// <summary>
    /// A new version of a mesh edited in place. Its arrays no longer record what any shared copy
    /// holds, so its old record leaves the table of contents, and the mesh goes on with a copy of
    /// its own, written again in place while its sizes stay.
    /// </summary>
    private Shared Refresh(Shared old, EngineMesh mesh)
    {
        if (old.Linked) Unlink(old);
        if (!old.Own)
        {
            Release(old);
            return Own(mesh);
        }
        if (!old.Gpu.TryRewrite(mesh))
        {
            old.Gpu.Dispose();
            old.Fill(0, mesh);
        }
        Uploads++;
        return old;
    }

    private Shared Own(EngineMesh mesh)
    {
        var shared = new Shared { Own = true };
        shared.Fill(0, mesh);
        Uploads++;
        Count++;
        return shared;
    }

    private void Release(Shared shared)
    {
        if (--shared.Users > 0) return;
        shared.Gpu.Dispose();
        if (shared.Linked) Unlink(shared);
        Count--;
    }

    private Shared? Find(int hash, EngineMesh mesh)
    {
        for (var s = byContent.GetValueOrDefault(hash); s != null; s = s.Next)
            if (s.SameContent(mesh)) return s;
        return null;
    }

    private void Link(Shared shared)
    {
        shared.Next = byContent.GetValueOrDefault(shared.Hash);
        byContent[shared.Hash] = shared;
        shared.Linked = true;
    }

    private void Unlink(Shared shared)
    {
        var head = byContent[shared.Hash];
        if (head == shared)
        {
            if (shared.Next == null) byContent.Remove(shared.Hash);
            else byContent[shared.Hash] = shared.Next;
        }
        else
        {
            var before = head;
            while (before.Next != shared) before = before.Next!;
            before.Next = shared.Next;
        }
        shared.Next = null;
        shared.Linked = false;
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
    private sealed class Entry
    {
        public int Version;
        public Shared Shared = null!;
        public int LastUsedFrame;
    }

    /// <summary>
    /// A GPU mesh and the arrays it was built from (arrays of a mesh never edited in place are
    /// replaced, never changed, so holding them is a faithful record of the content), with the
    /// number of engine meshes using it; records of one content hash form a chain.
    /// </summary>
    private sealed class Shared
    {
        private Vector3[] vertices = [], normals = [];
        private Vector2[] uv = [];
        private int[] triangles = [];

        public int Hash { get; private set; }
        public GpuMesh Gpu { get; private set; } = null!;
        public int Users { get; set; }
        public Shared? Next { get; set; }

        /// <summary>In the table of contents, where other meshes may find and share it.</summary>
        public bool Linked { get; set; }

        /// <summary>The copy of one mesh edited in place: never in the table, never shared.</summary>
        public bool Own { get; init; }

        /// <summary>Uploads the mesh and takes its arrays as the record; the one user is its caller.</summary>
        public void Fill(int hash, EngineMesh mesh)
        {
            Hash = hash;
            Gpu = GpuMesh.Upload(mesh);
            (vertices, normals, uv, triangles) = (mesh.Vertices, mesh.Normals, mesh.Uv, mesh.Triangles);
            Users = 1;
        }

        public bool SameContent(EngineMesh mesh) =>
            Same(vertices, mesh.Vertices) && Same(normals, mesh.Normals) && Same(uv, mesh.Uv) && Same(triangles, mesh.Triangles);

        private static bool Same<T>(T[] a, T[] b) where T : struct =>
            ReferenceEquals(a, b) || MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
    }
}
