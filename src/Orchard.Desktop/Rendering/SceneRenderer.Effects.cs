using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Rendering;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Transparent meshes, particles, trails, sprites and labels, farthest first, blended without writing depth.</summary>
    private void DrawTransparent(World world, SceneView view)
    {
        var registry = world.Rendering.Renderers;
        // Index loops: foreach over the registry's read-only lists would box an enumerator each frame.
        var systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].ParticleCount > 0) transparent.Add(TransparentItem.ForEffect(view.Depth(systems[i].Transform.Position), systems[i]));
        var trails = registry.Trails;
        for (int i = 0; i < trails.Count; i++)
            if (trails[i].Points.Count > 0) transparent.Add(TransparentItem.ForEffect(view.Depth(trails[i].Transform.Position), trails[i]));
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++) transparent.Add(TransparentItem.ForEffect(view.Depth(sprites[i].Transform.Position), sprites[i]));
        var labels = registry.Labels;
        for (int i = 0; i < labels.Count; i++)
            if (labels[i].Text.Length > 0) transparent.Add(TransparentItem.ForEffect(view.Depth(labels[i].Transform.Position), labels[i]));
        if (transparent.Count == 0) return;
        transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        float now = world.Time.Time;
        // Particles, trails and sprites in a row share raylib's quad batch, drawn two-sided in one
        // go when a mesh or a label comes between them or the pass ends: the falling fruits' trails
        // were a draw call each.
        bool quads = false;
        for (int i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            if (item.Depth < view.Camera.NearClip * 0.5f) continue;
            bool quad = item.Effect is ParticleSystem or TrailRenderer or SpriteRenderer;
            if (quad != quads)
            {
                if (quads) EndQuads();
                else Rlgl.DisableBackfaceCulling();
                quads = quad;
            }
            switch (item.Effect)
            {
                case null: i = DrawTransparentMeshes(i, view); continue;
                case ParticleSystem ps: DrawParticles(ps, view); continue;
                case TrailRenderer trail: DrawTrail(trail, view, now); continue;
                case SpriteRenderer sprite: DrawSprite(sprite); continue;
                case WorldLabel label: DrawLabel(label, view); break;
            }
            Rlgl.DrawRenderBatchActive();
            DrawCalls++;
        }
        if (quads) EndQuads();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws the transparent mesh at <paramref name="first"/> with the ones right after it that look
    /// the same (the sun boxes, the bugs' wings) in one batch, in their order, so they blend as if
    /// drawn one by one; returns the index of the last one drawn.
    /// </summary>
    private int DrawTransparentMeshes(int first, SceneView view)
    {
        var item = transparent[first];
        var kind = KindOf(item.Material!);
        var key = MaterialKey.Of(item.Material!, kind);
        transparentRun.Clear();
        transparentRun.Add(item.Model);
        int last = first;
        while (last + 1 < transparent.Count && transparent[last + 1] is { Effect: null, Material: { } next } after
            && after.Mesh == item.Mesh && after.Depth >= view.Camera.NearClip * 0.5f && MaterialKey.Of(next, KindOf(next)) == key)
        {
            transparentRun.Add(after.Model);
            last++;
        }
        DrawBatch(item.Mesh!, item.Material!, kind, transparentRun, depthOnly: false);
        return last;
    }

    /// <summary>Draws the quads batched so far, still two-sided, and turns culling back on.</summary>
    private void EndQuads()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private void DrawParticles(ParticleSystem ps, SceneView view)
    {
        Rlgl.SetTexture(textures.Dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in ps.Particles)
        {
            var centre = ps.GetWorldPosition(p);
            var r = view.Right * (p.Size * 0.5f);
            var u = view.Up * (p.Size * 0.5f);
            var c = ToRay(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Quad(centre - r + u, centre - r - u, centre + r - u, centre + r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrail(TrailRenderer trail, SceneView view, float now)
    {
        var points = trail.Points;
        int n = points.Count + 1;
        Span<Vector3> positions = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        Span<float> ages = n <= 256 ? stackalloc float[n] : new float[n];
        positions[0] = trail.Transform.Position;
        ages[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            var point = points[points.Count - i];
            positions[i] = point.Position;
            ages[i] = trail.AgeFraction(point, now);
        }
        Rlgl.SetTexture(textures.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            var sideA = TrailSide(positions, i, view) * (Lerp(trail.StartWidth, trail.EndWidth, ages[i]) * 0.5f);
            var sideB = TrailSide(positions, i + 1, view) * (Lerp(trail.StartWidth, trail.EndWidth, ages[i + 1]) * 0.5f);
            var ca = ToRay(Engine.Mathematics.Color.Lerp(trail.Color, trail.TailColor, ages[i]));
            var cb = ToRay(Engine.Mathematics.Color.Lerp(trail.Color, trail.TailColor, ages[i + 1]));
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(positions[i].X - sideA.X, positions[i].Y - sideA.Y, positions[i].Z - sideA.Z);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(positions[i].X + sideA.X, positions[i].Y + sideA.Y, positions[i].Z + sideA.Z);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(positions[i + 1].X + sideB.X, positions[i + 1].Y + sideB.Y, positions[i + 1].Z + sideB.Z);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(positions[i + 1].X - sideB.X, positions[i + 1].Y - sideB.Y, positions[i + 1].Z - sideB.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Unit vector across the ribbon at point i: perpendicular to the trail and to the line of sight.</summary>
    private static Vector3 TrailSide(ReadOnlySpan<Vector3> positions, int i, SceneView view)
    {
        var along = positions[Math.Min(i + 1, positions.Length - 1)] - positions[Math.Max(i - 1, 0)];
        var side = Vector3.Cross(along, view.Position - positions[i]);
        float len = side.Length();
        return len > 1e-6f ? side / len : view.Right;
    }

    private void DrawSprite(SpriteRenderer sprite)
    {
        var t = sprite.Transform;
        var scale = t.LossyScale;
        var r = t.Right * (sprite.Size.X * scale.X * 0.5f);
        var u = t.Up * (sprite.Size.Y * scale.Y * 0.5f);
        var p = t.Position;
        var texture = sprite.Sprite == null ? textures.White : textures.For(sprite.Sprite);
        var c = ToRay(sprite.Color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(p - r + u, p - r - u, p + r - u, p + r + u);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Four corners: top left, bottom left, bottom right, top right, with the texture upright.</summary>
    private static void Quad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight)
    {
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
