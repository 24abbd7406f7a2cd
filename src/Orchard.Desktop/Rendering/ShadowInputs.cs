using System.Numerics;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// What the sun's map was last drawn from: the light's matrices and map size, and every caster
/// batch's mesh (with the times it was rewritten in place), reveal height, shader kind and models
/// in drawing order. A frame that records the same sees a map that would come out texel for texel
/// as the last one, so it keeps that map instead of drawing it again (a paused game: in play and
/// in the menu the gardener moves every frame). Recording compares and overwrites in one pass, with
/// lists that keep their room, so it allocates nothing once they have grown.
/// </summary>
internal sealed class ShadowInputs
{
    private readonly List<Entry> entries = new(256);
    private readonly List<Matrix4x4> models = new(1024);
    private Matrix4x4 view, projection;
    private int size;
    private int entryCount, modelCount;
    private bool same, known;

    /// <summary>Starts recording a frame's inputs: the light's view and projection and the map's size.</summary>
    public void Begin(Matrix4x4 lightView, Matrix4x4 lightProjection, int mapSize)
    {
        same = known && lightView == view && lightProjection == projection && mapSize == size;
        (view, projection, size) = (lightView, lightProjection, mapSize);
        entryCount = 0;
        modelCount = 0;
    }

    /// <summary>Records one caster batch: the mesh drawn into the map and its casters' models.</summary>
    public void Add(GpuMesh mesh, float reveal, ShaderKind kind, List<Matrix4x4> casters)
    {
        var entry = new Entry(mesh, mesh.Rewrites, reveal, kind, casters.Count);
        Put(entries, entryCount++, entry);
        foreach (var model in casters) Put(models, modelCount++, model);
    }

    /// <summary>Ends the recording: true when it matches the last one in every input.</summary>
    public bool End()
    {
        same &= entryCount == entries.Count && modelCount == models.Count;
        // A shorter record leaves the old tail behind; cut it so the next frame compares against this one only.
        entries.RemoveRange(entryCount, entries.Count - entryCount);
        models.RemoveRange(modelCount, models.Count - modelCount);
        known = true;
        return same;
    }

    private void Put<T>(List<T> list, int at, T value) where T : IEquatable<T>
    {
        if (at < list.Count)
        {
            same &= list[at].Equals(value);
            list[at] = value;
        }
        else
        {
            same = false;
            list.Add(value);
        }
    }

    private readonly record struct Entry(GpuMesh Mesh, int Rewrites, float Reveal, ShaderKind Kind, int Casters);
}
