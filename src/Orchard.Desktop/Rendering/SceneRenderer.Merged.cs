using System.Numerics;
using Raylib_cs;
using EngineMaterial = Orchard.Engine.Rendering.Material;

namespace Orchard.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // This frame's merged colour draws by look.
    private readonly Dictionary<MaterialKey, MergedGroup> mergedByLook = new(SpareMergedGroups);
    private readonly List<MergedGroup> mergedGroups = new(SpareMergedGroups);
    // The groups, made with the renderer; a frame takes them in order, each keeping its buffers.
    private readonly MergedGroup[] allMerged = MakeGroups();

    /// <summary>Room for the looks merged in a frame (the gardener has about fifteen), so a frame allocates no table entry.</summary>
    private const int SpareMergedGroups = 64;

    /// <summary>
    /// Moves the few copies of small plain meshes that share a look into one world-space mesh per
    /// look, where that saves draw calls; their batches are then left out of the usual draws.
    /// </summary>
    private void MergeSmallDraws()
    {
        if (!MergesSmallDraws) return;
        foreach (var batch in activeBatches)
        {
            int copies = batch.Visible.Count;
            if (copies == 0 || copies >= InstancingThreshold || batch.Kind != ShaderKind.Standard) continue;
            if (!batch.Mesh!.TryMergeable(out var positions, out var normals, out var uv, out var triangles)) continue;
            if (!mergedByLook.TryGetValue(batch.Key, out var group))
            {
                // Past the groups made with the renderer a look is drawn alone: nothing is made in a frame.
                if (mergedGroups.Count == allMerged.Length) continue;
                group = allMerged[mergedGroups.Count];
                group.Material = batch.Material;
                mergedByLook[batch.Key] = group;
                mergedGroups.Add(group);
            }
            if (!group.Draw.Fits(positions.Length, triangles.Length - triangles.Length % 3, copies)) continue;
            foreach (var model in batch.Visible) group.Draw.Add(positions, normals, uv, triangles, model);
            group.Draws += copies;
            group.Members.Add(batch);
        }
        foreach (var group in mergedGroups)
        {
            // A look drawn once gains nothing: its batch draws as usual.
            if (group.Draws < 2) continue;
            foreach (var batch in group.Members) batch.Merged = true;
            group.Mesh = group.Draw.Prepare();
        }
    }

    // Last frame's groups go at each collection, so a frame that draws no colour pass (behind the
    // loading screen) lists none of them as drawn.
    private void ClearMerged()
    {
        foreach (var group in mergedGroups)
        {
            group.Draw.Clear();
            group.Draws = 0;
            group.Members.Clear();
        }
        mergedGroups.Clear();
        mergedByLook.Clear();
    }

    /// <summary>Whether small plain meshes of one look are drawn merged (on; off draws each alone, to compare).</summary>
    internal bool MergesSmallDraws { get; set; } = true;

    private static MergedGroup[] MakeGroups()
    {
        var made = new MergedGroup[SpareMergedGroups];
        for (int i = 0; i < made.Length; i++) made[i] = new MergedGroup();
        return made;
    }

    /// <summary>Draws this frame's merged looks.</summary>
    private void DrawMerged()
    {
        foreach (var group in mergedGroups)
        {
            if (group.Draws < 2) continue;
            var shader = ColourShader(ShaderKind.Standard, group.Material!, instancedDraw: false);
            PrepareMaterial(shader, group.Material!, ShaderKind.Standard);
            Fragments?.Begin(group.Material!.Name);
            Raylib.DrawMesh(group.Mesh, shader.Material, Matrix4x4.Identity);
            Fragments?.End();
            DrawCalls++;
        }
    }

    private void DisposeMerged()
    {
        foreach (var group in allMerged) group.Draw.Dispose();
    }

    /// <summary>The copies of one look merged in this frame.</summary>
    private sealed class MergedGroup
    {
        public readonly MergedDraw Draw = new();
        public EngineMaterial? Material;
        public int Draws;
        public Raylib_cs.Mesh Mesh;
        public readonly List<Batch> Members = new(16);
    }
}
