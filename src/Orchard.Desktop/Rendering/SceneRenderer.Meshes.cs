using System.Numerics;
using System.Runtime.CompilerServices;
using Orchard.Engine.Rendering;
using Orchard.Game;
using Raylib_cs;
using EngineMaterial = Orchard.Engine.Rendering.Material;

namespace Orchard.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private Dictionary<(GpuMesh, MaterialKey), Batch> batches = new(SpareBatchesAtStart);
    // Last frame's batches: a key seen again takes its own batch back, whose lists already have
    // the room it needs, so that collecting allocates nothing once the view has been seen.
    private Dictionary<(GpuMesh, MaterialKey), Batch> lastBatches = new(SpareBatchesAtStart);
    private readonly List<Batch> activeBatches = new(SpareBatchesAtStart);
    private readonly Stack<Batch> spareBatches = MakeSpareBatches();
    // Room for the end scene's blended things: the fruit's trails, the effects, the labels.
    private readonly List<TransparentItem> transparent = new(512);
    private readonly List<Matrix4x4> transparentRun = new(SpareBatchesAtStart);

    /// <summary>Meshes uploaded at most in one frame while the loading screen covers the scene.</summary>
    private const int CoveredUploadsPerFrame = 8;

    /// <summary>
    /// Farthest a shadow is taken to fall from its caster, world units: a caster out of sight whose
    /// shadow cannot reach the view either is left out of the shadow map. Under a sun 50° high this
    /// covers the shadow of anything up to about 12 units above the ground, well past the barn's.
    /// </summary>
    private const float ShadowReach = 16f;

    // Room for the end scene's leaves on the yard, which share one mesh.
    private Matrix4x4[] instanceBuffer = new Matrix4x4[1024];
    private int casterCount;
    private readonly MergedCasters mergedCasters = new();
    private readonly ShadowInputs shadowInputs = new();

    /// <summary>
    /// Sorts this frame's mesh renderers into opaque batches, shadow casters and transparent items,
    /// culling by layer distance and view, and casters by the sun's box when it casts shadows.
    /// </summary>
    private void Collect(RenderSettings settings, SceneView view, LightBox? light, int height)
    {
        foreach (var b in activeBatches)
        {
            b.Visible.Clear();
            b.Casters.Clear();
        }
        activeBatches.Clear();
        ClearMerged();
        (batches, lastBatches) = (lastBatches, batches);
        batches.Clear();
        transparent.Clear();
        casterCount = 0;
        var renderers = settings.Renderers.Meshes;
        // Behind the loading screen a build's new meshes go up a few a frame, not all in its busiest one.
        int uploadBudget = settings.SceneCovered ? meshes.Uploads + CoveredUploadsPerFrame : int.MaxValue;
        // A bounding sphere of radius r at depth z covers r * pixelsPerUnit / z pixels of the screen's height.
        float pixelsPerUnit = height * 0.5f / view.TanHalfFov;
        for (int m = 0; m < renderers.Count; m++)
        {
            var renderer = renderers[m];
            var material = renderer.SharedMaterial;
            var mesh = renderer.DrawnMesh;
            if (material == null || mesh == null || mesh.IsDestroyed || mesh.VertexCount == 0) continue;
            if (meshes.Uploads >= uploadBudget && !meshes.Holds(mesh)) continue;
            var gpu = meshes.Get(mesh, frame);
            if (gpu.Parts.Length == 0) continue;
            var model = renderer.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(gpu.Bounds.Center, model);
            float scale = MaxScale(model);
            float radius = gpu.Bounds.Extents.Length() * scale;
            float reach = view.Camera.CullDistanceOf(renderer.SceneObject.Layer);
            if (!view.Reaches(centre, radius, reach)) continue;
            bool visible = view.MaySee(centre, radius);
            // The colour pass draws a mesh's distant copy where it covers few pixels; its shadow stays the full mesh's.
            var drawn = gpu;
            if (mesh.Distant is { } distant && (meshes.Uploads < uploadBudget || meshes.Holds(distant)))
            {
                // Kept up with its mesh, so the copy is not released and uploaded again as the mesh comes and goes.
                var far = meshes.Get(distant, frame);
                if (far.Parts.Length > 0 && radius * pixelsPerUnit < mesh.DistantBelowPixels * view.Depth(centre)) drawn = far;
            }
            if (!IsOpaque(material))
            {
                if (visible) transparent.Add(TransparentItem.ForMesh(view.Depth(centre), drawn, material, model));
                continue;
            }
            var batch = BatchOf(drawn, material);
            if (visible)
            {
                AddCopy(ref batch.Visible, model);
                batch.Radius = Math.Max(batch.Radius, radius);
                batch.Reach = Math.Max(batch.Reach, reach);
            }
            if (renderer.CastShadows && light is { } box && box.MayContain(centre, radius)
                && (visible || view.MaySeeShadowOf(centre, radius, box.Direction, ShadowReach)))
            {
                var casting = drawn == gpu ? batch : BatchOf(gpu, material);
                AddCopy(ref casting.Casters, model);
                casting.CasterScale = Math.Max(casting.CasterScale, scale);
                casting.Blended |= IsBlend(renderer, mesh);
                casterCount++;
            }
        }
        foreach (var left in lastBatches.Values) spareBatches.Push(left);
        lastBatches.Clear();
        batchOfPair.Clear();
    }

    // This frame's batch of each mesh and material object: renderers sharing a material (the
    // fallen leaves, a pool's fruit) find theirs without working out the material's look again.
    private readonly Dictionary<(GpuMesh, EngineMaterial), Batch> batchOfPair = new(PairsAtStart, SamePair.Instance);

    /// <summary>Room for a busy frame's pairs of mesh and material object, so that the table does not grow in play.</summary>
    private const int PairsAtStart = 1024;

    /// <summary>This frame's batch of a mesh and material object.</summary>
    private Batch BatchOf(GpuMesh gpu, EngineMaterial material)
    {
        if (batchOfPair.TryGetValue((gpu, material), out var batch)) return batch;
        batch = BatchOf(gpu, material, KindOf(material));
        batchOfPair[(gpu, material)] = batch;
        return batch;
    }

    /// <summary>Pairs compared by identity: cheap to hash, and a material's look cannot change while a frame is collected.</summary>
    private sealed class SamePair : IEqualityComparer<(GpuMesh, EngineMaterial)>
    {
        public static readonly SamePair Instance = new();

        public bool Equals((GpuMesh, EngineMaterial) a, (GpuMesh, EngineMaterial) b) =>
            ReferenceEquals(a.Item1, b.Item1) && ReferenceEquals(a.Item2, b.Item2);

        public int GetHashCode((GpuMesh, EngineMaterial) pair) =>
            RuntimeHelpers.GetHashCode(pair.Item1) * 31 + RuntimeHelpers.GetHashCode(pair.Item2);
    }

    /// <summary>This frame's batch of a mesh and material, taken back from last frame or from the spares at its first use.</summary>
    private Batch BatchOf(GpuMesh gpu, EngineMaterial material, ShaderKind kind)
    {
        var key = (gpu, MaterialKey.Of(material, kind));
        if (batches.TryGetValue(key, out var batch)) return batch;
        if (!lastBatches.Remove(key, out batch)) batch = TakeSpareBatch(gpu);
        batch.Mesh = gpu;
        batch.Key = key.Item2;
        batch.Material = material;
        batch.Kind = kind;
        batch.Radius = 0f;
        batch.Reach = 0f;
        batch.CasterScale = 0f;
        batch.Blended = false;
        batch.Merged = false;
        batches[key] = batch;
        activeBatches.Add(batch);
        return batch;
    }

    // Batches and their tables are made with the renderer, each batch with room for some copies, so
    // that a mesh and material seen for the first time in play need no new batch, list or table
    // entry, up to more batches than a shipped level's busiest frame draws (about 220 draw calls).
    private const int SpareBatchesAtStart = 256;

    // Lists with room for every copy of the busiest batches (the leaves on the tree and on the
    // yard, the fruit, a row of coins), made with the renderer: a batch whose list is full takes
    // one in its place instead of regrowing its own as a level goes on.
    private const int RoomyLists = 16, RoomyCopies = 1024;
    private readonly Stack<List<Matrix4x4>> roomyLists = MakeRoomyLists();

    private static Stack<List<Matrix4x4>> MakeRoomyLists()
    {
        var lists = new Stack<List<Matrix4x4>>(RoomyLists);
        for (int i = 0; i < RoomyLists; i++) lists.Push(new List<Matrix4x4>(RoomyCopies));
        return lists;
    }

    private void AddCopy(ref List<Matrix4x4> copies, Matrix4x4 model)
    {
        if (copies.Count == copies.Capacity && copies.Capacity < RoomyCopies && roomyLists.TryPop(out var roomy))
        {
            roomy.AddRange(copies);
            copies = roomy;
        }
        copies.Add(model);
    }

    private static Stack<Batch> MakeSpareBatches()
    {
        var spares = new Stack<Batch>(SpareBatchesAtStart);
        for (int i = 0; i < SpareBatchesAtStart; i++) spares.Push(new Batch());
        return spares;
    }

    // A key new this frame takes last frame's batch of the same mesh if one is left (the same
    // copies under a changed colour or reveal, whose lists already have their room), else a batch
    // no key of last frame took back, or any of the last frame's leftovers.
    private Batch TakeSpareBatch(GpuMesh mesh)
    {
        (GpuMesh, MaterialKey) roomiest = default;
        int room = -1;
        foreach (var (key, left) in lastBatches)
            if (key.Item1 == mesh && left.Visible.Capacity + left.Casters.Capacity > room)
                (roomiest, room) = (key, left.Visible.Capacity + left.Casters.Capacity);
        if (room >= 0 && lastBatches.Remove(roomiest, out var same)) return same;
        if (spareBatches.Count > 0) return spareBatches.Pop();
        foreach (var (key, left) in lastBatches)
        {
            lastBatches.Remove(key);
            return left;
        }
        return new Batch();
    }

    /// <summary>
    /// Small things first, the ground's large meshes last: the small ones stand in front of the
    /// ground, so the depth test then rejects the ground's hidden pixels before they are shaded.
    /// </summary>
    private void DrawOpaque()
    {
        activeBatches.Sort(BySize);
        MergeSmallDraws();
        DrawMerged();
        foreach (var batch in activeBatches)
            if (batch.Visible.Count > 0 && !batch.Merged)
            {
                Fragments?.Begin(batch.Material!.Name);
                DrawBatch(batch.Mesh!, batch.Material!, batch.Kind, batch.Visible, depthOnly: false, batch.Reach);
                Fragments?.End();
            }
    }

    /// <summary>
    /// Draws the casters into a sun depth map; returns the map to light this frame with and its
    /// view-projection (System.Numerics layout).
    /// </summary>
    private (ShadowMap Map, Matrix4x4 LightViewProjection) RenderShadows(RenderSettings settings, LightBox light)
    {
        int size = ShadowMap.SizeFor(settings.ShadowResolution);
        float cell = ShadowCaster.CellFor(ShadowMap.Extent(settings.ShadowDistance), size);
        int copiesLeft = CopiesPerFrame;
        shadowInputs.Begin(light.View, light.Projection, size);
        foreach (var batch in activeBatches)
        {
            if (batch.Casters.Count == 0) continue;
            // A coarse copy leaves the same mark for a fraction of the vertex work.
            batch.ShadowMesh = batch.Blended ? batch.Mesh! : batch.Mesh!.ShadowCopy(ShadowCaster.LocalCell(CellOf(batch.Mesh, cell, batch.CasterScale), batch.CasterScale), ref copiesLeft);
            shadowInputs.Add(batch.ShadowMesh, RevealOf(batch.Material!, batch.Kind), batch.Kind, batch.Casters);
        }
        if (settings.SceneCovered) CopiesAhead(settings, ref copiesLeft);
        ShadowCasters = 0;
        ShadowTriangles = 0;
        if (shadowInputs.End() && shadowMaps.TryKeep(size, frame, out var kept))
        {
            ShadowMapKept = true;
            return kept;
        }
        shadowMaps.Begin(size, frame, light.View, light.Projection);
        mergedCasters.Clear();
        foreach (var batch in activeBatches)
        {
            if (batch.Casters.Count == 0) continue;
            var caster = batch.ShadowMesh!;
            if (Merge(batch, caster))
            {
                ShadowCasters += batch.Casters.Count;
                continue;
            }
            DrawBatch(caster, batch.Material!, batch.Kind, batch.Casters, depthOnly: true);
            ShadowTriangles += TrianglesOf(caster, RevealOf(batch.Material!, batch.Kind)) * batch.Casters.Count;
            ShadowCasters += batch.Casters.Count;
        }
        if (mergedCasters.Count > 0)
        {
            mergedCasters.Draw(depthSolid.Material);
            ShadowTriangles += mergedCasters.Triangles;
            DrawCalls++;
        }
        shadowMaps.End();
        return shadowMaps.ForLighting(frame);
    }

    /// <summary>
    /// Behind the loading screen, with copies left this frame: the copies every shadow caster of the
    /// built level will want, wherever it stands and for the maps of every size, so that the run and
    /// the end's finer map find them made (the grown tree's takes a few milliseconds and megabytes)
    /// instead of making them in their frames. A mesh not uploaded yet waits for a later frame.
    /// </summary>
    private void CopiesAhead(RenderSettings settings, ref int copiesLeft)
    {
        float extent = ShadowMap.Extent(settings.ShadowDistance);
        var renderers = settings.Renderers.Meshes;
        for (int m = 0; m < renderers.Count && copiesLeft > 0; m++)
        {
            var renderer = renderers[m];
            var mesh = renderer.DrawnMesh;
            if (!renderer.CastShadows || renderer.SharedMaterial is not { } material || !IsOpaque(material) || mesh == null || !meshes.Holds(mesh) || IsBlend(renderer, mesh)) continue;
            var gpu = meshes.Get(mesh, frame);
            float scale = MaxScale(renderer.Transform.LocalToWorldMatrix);
            foreach (var resolution in Resolutions)
            {
                float cell = CellOf(gpu, ShadowCaster.CellFor(extent, ShadowMap.SizeFor(resolution)), scale);
                gpu.ShadowCopy(ShadowCaster.LocalCell(cell, scale), ref copiesLeft);
            }
        }
    }

    // A material short of full alpha is drawn in the transparent pass and casts no shadow.
    private static bool IsOpaque(EngineMaterial material) => material.Color.A >= 0.999f;

    private static bool IsBlend(MeshRenderer renderer, Orchard.Engine.Rendering.Mesh mesh) => renderer is SkinnedMeshRenderer skinned && !ReferenceEquals(mesh, skinned.SharedMesh);

    private static readonly ShadowResolution[] Resolutions = Enum.GetValues<ShadowResolution>();

    /// <summary>The merging cell of a coarse copy drawn at most <paramref name="scale"/> times its size, world units: a small solid takes a coarser one than the tree's twigs.</summary>
    private static float CellOf(GpuMesh mesh, float cell, float scale) =>
        mesh.OrderedByHeight ? cell : ShadowCaster.SolidCellFor(cell, mesh.Bounds, scale);

    /// <summary>
    /// Coarse copies made in one frame: making the grown tree's takes a few milliseconds, so a new
    /// level's copies are spread over the frames behind the loading screen, and the finer map's of
    /// the end over its first frames, the full meshes standing in meanwhile.
    /// </summary>
    private const int CopiesPerFrame = 1;

    /// <summary>
    /// Takes a batch's casters, as their coarse copy <paramref name="caster"/>, into the merged draw
    /// when they would each take a draw call of their own, or are many copies of a tiny mesh, and are
    /// drawn whole and one-sided; a batch that does not fit whole is drawn the usual way.
    /// </summary>
    private bool Merge(Batch batch, GpuMesh caster)
    {
        if (batch.Kind is ShaderKind.Tree or ShaderKind.Leaf) return false;
        if (!caster.TrySmallGeometry(out var positions, out var indices)) return false;
        // Many copies of a tiny mesh (the end checkers' boxes) are cheaper moved than instanced.
        if (batch.Casters.Count >= InstancingThreshold && batch.Casters.Count * positions.Length > MergedInstancesVertices) return false;
        if (!mergedCasters.Fits(positions, indices, batch.Casters.Count)) return false;
        foreach (var model in batch.Casters) mergedCasters.TryAdd(positions, indices, model);
        return true;
    }

    /// <summary>Most vertices of all copies of a mesh that the merged draw takes in instead of an instanced draw.</summary>
    private const int MergedInstancesVertices = 512;

    private static readonly Comparison<Batch> BySize = (a, b) => a.Radius.CompareTo(b.Radius);

    /// <param name="reach">For the colour pass, the cull distance of the renderers, by which the parts of a mesh spread across the level are left out.</param>
    private void DrawBatch(GpuMesh mesh, EngineMaterial material, ShaderKind kind, List<Matrix4x4> models, bool depthOnly, float reach = float.PositiveInfinity)
    {
        bool useInstancing = models.Count >= InstancingThreshold;
        // Only a tree still growing needs the depth shader that discards; without a discard the software
        // rasterizer tests depth before shading and skips the fragment work.
        float reveal = RevealOf(material, kind);
        bool growing = depthOnly && reveal < 1f;
        var shader = depthOnly
            ? (growing ? (useInstancing ? depthInstanced : depthPlain) : (useInstancing ? depthSolidInstanced : depthSolid))
            : ColourShader(kind, material, useInstancing);
        if (!depthOnly) PrepareMaterial(shader, material, kind);
        else if (growing) shader.SetReveal(reveal);
        bool twoSided = TwoSided(kind, mesh);
        if (twoSided) Rlgl.DisableBackfaceCulling();
        if (useInstancing)
        {
            if (instanceBuffer.Length < models.Count) instanceBuffer = new Matrix4x4[Math.Max(models.Count, instanceBuffer.Length * 2)];
            for (int i = 0; i < models.Count; i++) instanceBuffer[i] = Matrix4x4.Transpose(models[i]);
            for (int p = 0; p < mesh.Parts.Length; p++)
            {
                var part = mesh.Revealed(p, reveal);
                if (part.TriangleCount == 0) continue;
                Raylib.DrawMeshInstanced(part, shader.Material, instanceBuffer, models.Count);
                DrawCalls++;
                InstancedDraws++;
            }
        }
        else
        {
            foreach (var model in models)
            {
                var transposed = Matrix4x4.Transpose(model);
                var pieces = depthOnly ? null : PiecesSeen(mesh, model, reach, twoSided);
                for (int p = 0; p < mesh.Parts.Length; p++)
                {
                    var part = mesh.Revealed(p, reveal);
                    if (part.TriangleCount == 0 || pieces is { } seen && !seen.MayShow(p)) continue;
                    Raylib.DrawMesh(part, shader.Material, transposed);
                    DrawCalls++;
                }
            }
        }
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether a mesh is drawn from both sides: a leaf is lit from either side; a closed blade shows its front faces from either side.</summary>
    private static bool TwoSided(ShaderKind kind, GpuMesh mesh) => kind == ShaderKind.Leaf && !mesh.IsClosed;

    /// <summary>Which parts of a mesh spread across the level the colour pass may show for one copy; null for a mesh drawn whole.</summary>
    private PiecesInView? PiecesSeen(GpuMesh mesh, Matrix4x4 model, float reach, bool twoSided) =>
        mesh.Chunks is { } chunks && LeavesPartsOut ? new PiecesInView(chunks, model, MaxScale(model), lastView, reach, twoSided) : null;

    /// <summary>Whether the parts of a mesh spread across the level that cannot show are left out (on; off draws them all, to compare).</summary>
    internal bool LeavesPartsOut { get; set; } = true;

    /// <summary>The colour-pass shader for a material; plain-coloured materials get the variant that samples no texture.</summary>
    private LitShader ColourShader(ShaderKind kind, EngineMaterial material, bool instancedDraw)
    {
        bool untextured = material.MainTexture == null && kind != ShaderKind.Tree;
        if (untextured) return (instancedDraw ? instancedUntextured : plainUntextured)[kind];
        return (instancedDraw ? instanced : plain)[kind];
    }

    private unsafe void PrepareMaterial(LitShader shader, EngineMaterial material, ShaderKind kind)
    {
        shader.SetMaterial(material);
        shader.Material.Maps[0].Color = ToRay(material.Color);
        shader.Material.Maps[0].Texture = textures.For(material, kind);
        shader.Material.Maps[1].Texture = litBy?.Depth ?? textures.White;
    }

    /// <summary>The reveal height of a growing tree's material; infinity for everything drawn whole.</summary>
    private static float RevealOf(EngineMaterial material, ShaderKind kind) =>
        kind == ShaderKind.Tree && material.HasFloat(ShaderProperties.Reveal) ? material.GetFloat(ShaderProperties.Reveal) : float.PositiveInfinity;

    private static float MaxScale(Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(Math.Max(x, Math.Max(y, z)));
    }

    /// <summary>Opaque renderers of one mesh that look the same this frame; <see cref="Material"/> is the first one's.</summary>
    private sealed class Batch
    {
        public GpuMesh? Mesh;
        public EngineMaterial? Material;
        public ShaderKind Kind;
        public MaterialKey Key;

        /// <summary>Whether this frame's visible copies went into a merged draw.</summary>
        public bool Merged;

        /// <summary>World radius of the largest visible renderer.</summary>
        public float Radius;

        /// <summary>Longest cull distance of the visible renderers' layers, for the parts of a mesh spread across the level.</summary>
        public float Reach;

        /// <summary>Largest scale of a shadow caster, for the coarse copy's merging cell.</summary>
        public float CasterScale;

        /// <summary>The mesh this frame's casters draw into the sun's map: the coarse copy where one is kept.</summary>
        public GpuMesh? ShadowMesh;

        /// <summary>
        /// A caster draws a blend of its mesh's shapes (the planting hole filling), which changes
        /// frame after frame: the sun's map draws it as it is rather than make a copy of each blend.
        /// </summary>
        public bool Blended;
        // Room for the copies of most batches (a row of coins, a fence, the yard's props), so that
        // only the few with more (leaves, fruit) grow their lists as a level goes on.
        public List<Matrix4x4> Visible = new(16);
        public List<Matrix4x4> Casters = new(16);
    }
}
