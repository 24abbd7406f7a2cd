using System.Numerics;

namespace Orchard.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private SceneView lastView;

    /// <summary>Where the CPU time of the last <see cref="Draw"/> went.</summary>
    public RenderPhaseTimes LastPhases { get; private set; }

    /// <summary>Shadow casters drawn into the sun's map in the last frame.</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>
    /// Lists the mesh parts the last frame drew in its colour pass (opaque and transparent) into
    /// <paramref name="into"/>, and returns the frame's view and projection (raylib layout) so the
    /// same frame can be drawn again by other means. The meshes stay valid until the next frame.
    /// </summary>
    public (Matrix4x4 View, Matrix4x4 Projection) CopyVisible(List<VisibleDraw> into)
    {
        into.Clear();
        foreach (var batch in activeBatches)
        {
            var color = ToRay(batch.Material!.Color);
            foreach (var model in batch.Visible)
                foreach (var part in batch.Mesh!.Parts) into.Add(new VisibleDraw(part, model, color));
        }
        foreach (var item in transparent)
        {
            if (item.Mesh == null || item.Material == null) continue;
            var color = ToRay(item.Material.Color);
            foreach (var part in item.Mesh.Parts) into.Add(new VisibleDraw(part, item.Model, color));
        }
        return (Matrix4x4.Transpose(lastView.View), Matrix4x4.Transpose(lastView.Projection));
    }
}
