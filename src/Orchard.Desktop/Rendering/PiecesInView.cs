using System.Numerics;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The parts of one copy of a mesh spread across the level that the colour pass may show: within the
/// layer's cull distance, inside the view, and, drawn one-sided, facing the eye.
/// </summary>
internal readonly struct PiecesInView
{
    private readonly MeshChunk[] chunks;
    private readonly Matrix4x4 model;
    private readonly SceneView view;
    private readonly float reach, scale;
    private readonly bool facing;
    private readonly Vector3 eye;

    /// <param name="scale">The model's largest scale.</param>
    /// <param name="twoSided">Drawn from both sides: no part is left out for facing away.</param>
    public PiecesInView(MeshChunk[] chunks, Matrix4x4 model, float scale, SceneView view, float reach, bool twoSided)
    {
        this.chunks = chunks;
        this.model = model;
        this.view = view;
        this.reach = reach;
        this.scale = scale;
        // Sides of a plane survive any affine map that keeps the handedness, so facing is judged in
        // mesh space; a mirrored copy shows its faces the other way round and is not judged.
        var inverse = Matrix4x4.Identity;
        facing = !twoSided && model.GetDeterminant() > 0f && Matrix4x4.Invert(model, out inverse);
        eye = facing ? Vector3.Transform(view.Position, inverse) : default;
    }

    /// <summary>Whether part <paramref name="part"/> may show.</summary>
    public bool MayShow(int part)
    {
        var chunk = chunks[part];
        var centre = Vector3.Transform(chunk.Centre, model);
        float radius = chunk.Radius * scale;
        if (!view.Reaches(centre, radius, reach) || !view.MaySee(centre, radius)) return false;
        return !facing || !chunk.FacesAwayFrom(eye);
    }
}
