using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Orchard.Engine.UI;
using Raylib_cs;
using EngineColor = Orchard.Engine.Mathematics.Color;
using Image = Orchard.Engine.UI.Image;

namespace Orchard.Desktop.Ui;

/// <summary>
/// Draws every active canvas of a world over the 3D scene: images (tinted, filled horizontally,
/// vertically or radially), labels in DejaVu Sans, canvas-group alpha, masks, and each widget's
/// rotation and scale. Owns the GPU copies of sprites and shares the fonts and the text shader with
/// the world's labels; create it once the window is open and dispose it before the window closes.
/// Drawing only reads the scene.
/// </summary>
public sealed class UiPainter : IOverlayPainter, IDisposable
{
    private readonly string? fontDirectory;
    private readonly SpriteTextures textures = new();
    private UiAtlas? atlas;
    private readonly List<Vector2> triangles = [];
    private readonly Dictionary<Orchard.Engine.Rendering.Sprite, (int Version, List<UiRect> Rects)> shown = [];
    private readonly List<UiDrawItem> items = [];
    private TextKit? kit;
    private bool textMode;
    private UiRect? activeClip;
    private Canvas? clipCanvas;

    /// <summary>Fonts come from <paramref name="fontDirectory"/> when given, else from the nearest content/fonts folder.</summary>
    public UiPainter(string? fontDirectory = null) => this.fontDirectory = fontDirectory;

    /// <summary>
    /// Makes the fonts, the text shader and the atlas, places every sprite of
    /// <paramref name="world"/>'s images in the atlas with its drawn parts (shown or not yet: a
    /// texture changed while frames that use it are in flight makes the rasterizer wait for them),
    /// and draws a quad outside the screen with each of their textures (and the focus ring's),
    /// clipped and not, depth-tested and not, with raylib's shader and the text shader, so the
    /// software rasterizer has compiled their states before the first frame instead of in it.
    /// </summary>
    public void WarmUp(World world)
    {
        var (fonts, text) = Kit();
        atlas ??= new UiAtlas();
        foreach (var root in world.Roots)
            foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.Sprite is { } sprite)
                {
                    Shown(sprite);
                    if (!atlas.TryGet(sprite, out _)) textures.Get(sprite);
                }
        uint[] textPages = [atlas.TextureId, fonts.Regular.Texture.Id, fonts.Bold.Texture.Id];
        // The focus ring's lines use raylib's own white texture, sampled as no page of ours is.
        uint[] imagePages = [.. textPages, Rlgl.GetTextureIdDefault()];
        // Labels draw with the text shader, images with raylib's own; over a frame whose scene ended
        // with its 3D pass the depth test is off, over one that only drew the sun's map behind the
        // loading screen it is still on.
        foreach (bool depthTest in new[] { true, false })
        foreach (bool textShader in new[] { false, true })
        foreach (bool clipped in new[] { false, true })
        {
            if (depthTest) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
            if (DepthTestState.Read() is { } on) DepthTestsWarmed.Add(on);
            if (textShader) Raylib.BeginShaderMode(text.Shader);
            if (clipped) Raylib.BeginScissorMode(0, 0, 1, 1);
            foreach (uint id in textShader ? textPages : imagePages)
            {
                Rlgl.SetTexture(id);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(255, 255, 255, 0);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex2f(-4f, -4f);
                Rlgl.TexCoord2f(0f, 1f);
                Rlgl.Vertex2f(-4f, -2f);
                Rlgl.TexCoord2f(1f, 1f);
                Rlgl.Vertex2f(-2f, -2f);
                Rlgl.TexCoord2f(1f, 0f);
                Rlgl.Vertex2f(-2f, -4f);
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
            }
            if (clipped) Raylib.EndScissorMode();
            if (textShader) Raylib.EndShaderMode();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws the UI of <paramref name="world"/> on its screen as the frame laid it out. Call between
    /// BeginDrawing and EndDrawing, after the 3D scene.
    /// </summary>
    public void Draw(World world)
    {
        var (fonts, _) = Kit();
        atlas ??= new UiAtlas();
        world.Ui.BuildDrawList(items);
        Batches = 0;
        ImagePixels = 0;
        LabelPixels = 0;
        lastTexture = uint.MaxValue;
        screenSize = world.Screen.Size;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Both states seen, asking GL each frame would tell nothing new.
        if (DepthTestsDrawn.Count < 2 && DepthTestState.Read() is { } depthTest) DepthTestsDrawn.Add(depthTest);
        activeClip = null;
        foreach (var item in items)
        {
            SetClip(item.Clip, item.Canvas);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, atlas);
                    break;
                case Label label:
                    DrawLabel(label, item, fonts);
                    break;
            }
        }
        SetClip(null, null);
        UseTextShader(false);
        DrawFocus(world.Ui.FocusedButton);
        items.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Colour of the ring around the button the keyboard or pad would press.</summary>
    public static readonly Color FocusColor = new(255, 214, 0, 255);

    // A bright ring just outside the focused button, so arrow keys show where they are.
    private static void DrawFocus(Button? button)
    {
        var canvas = button == null ? null : RectTransform.Of(button.SceneObject).Canvas;
        if (button == null || canvas == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(button.SceneObject).GetCanvasCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var a = canvas.CanvasToScreen(centre + (corners[i] - centre) * 1.06f);
            var b = canvas.CanvasToScreen(centre + (corners[(i + 1) % 4] - centre) * 1.06f);
            Raylib.DrawLineEx(a, b, 5f, FocusColor);
        }
    }

    /// <summary>The depth test's states (on, off) the UI has been drawn under.</summary>
    internal HashSet<bool> DepthTestsDrawn { get; } = [];

    /// <summary>The depth test's states <see cref="WarmUp"/> drew the UI's states under.</summary>
    internal HashSet<bool> DepthTestsWarmed { get; } = [];

    /// <summary>Texture switches and clip changes of the last drawn frame: each starts a new GPU draw call.</summary>
    public int Batches { get; private set; }

    /// <summary>Screen pixels covered by the last frame's image triangles, each counted as often as it is drawn over.</summary>
    public long ImagePixels { get; private set; }

    /// <summary>Screen pixels covered by the last frame's glyph quads.</summary>
    public long LabelPixels { get; private set; }

    private uint lastTexture;
    private Vector2 screenSize;

    void IOverlayPainter.Paint(World world, int width, int height) => Draw(world);

    public void Dispose()
    {
        textures.Dispose();
        atlas?.Dispose();
        atlas = null;
        kit?.Release();
        kit = null;
    }

    private void DrawImage(Image image, UiDrawItem item, UiAtlas atlas)
    {
        var tint = ToRaylib(image.DrawColor(item.Alpha));
        if (tint.A == 0) return;
        triangles.Clear();
        FillGeometry.Build(image, triangles, image.Sprite == null ? null : Shown(image.Sprite));
        if (triangles.Count == 0) return;

        var rect = image.RectTransform.LocalRect;
        var matrix = image.RectTransform.CanvasMatrix;
        if (!OnScreen(rect, matrix, item.Canvas, screenSize)) return;

        // Every sprite that fits shares the atlas, so a run of images stays one draw call.
        (float U0, float V0, float U1, float V1) uv;
        uint textureId;
        if (image.Sprite == null)
        {
            uv = atlas.White;
            textureId = atlas.TextureId;
        }
        else if (atlas.TryGet(image.Sprite, out uv))
        {
            textureId = atlas.TextureId;
        }
        else
        {
            uv = (0f, 0f, 1f, 1f);
            textureId = textures.Get(image.Sprite).Id;
        }
        UseTexture(textureId);
        UseTextShader(false);

        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var p = Vertex(triangles[i], rect, matrix, item.Canvas, uv);
            var q = Vertex(triangles[i + 1], rect, matrix, item.Canvas, uv);
            var r = Vertex(triangles[i + 2], rect, matrix, item.Canvas, uv);
            // A triangle is a quad whose last corner repeats, which keeps one batch mode for all.
            Vertex(triangles[i + 2], rect, matrix, item.Canvas, uv);
            ImagePixels += (long)(MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X)) * 0.5f);
        }
        Rlgl.End();
    }

    // The fonts and text shader, shared with the world's labels.
    private (UiFonts Fonts, TextShader Text) Kit()
    {
        kit ??= TextKit.Take(fontDirectory);
        return (kit.Fonts, kit.Text);
    }

    // Labels draw with the text shader, images with raylib's own; a switch flushes the batch.
    private void UseTextShader(bool on)
    {
        if (on == textMode) return;
        textMode = on;
        if (on) Raylib.BeginShaderMode(kit!.Text.Shader);
        else Raylib.EndShaderMode();
    }

    // The sprite's visible parts, found again only when its pixels change.
    private List<UiRect> Shown(Orchard.Engine.Rendering.Sprite sprite)
    {
        if (shown.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Rects;
        var rects = entry.Rects ?? [];
        rects.Clear();
        SpriteCoverage.Build(sprite, rects);
        shown[sprite] = (sprite.Version, rects);
        return rects;
    }

    private void UseTexture(uint id)
    {
        if (id == lastTexture) return;
        lastTexture = id;
        Batches++;
    }

    // False when the rect's four corners all lie beyond one side of the screen.
    private static bool OnScreen(UiRect rect, Matrix4x4 matrix, Canvas canvas, Vector2 screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? rect.Min.X : rect.Max.X, (i & 2) == 0 ? rect.Min.Y : rect.Max.Y);
            var point = canvas.CanvasToScreen(Vector2.Transform(corner, matrix));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return max.X > 0f && max.Y > 0f && min.X < screen.X && min.Y < screen.Y;
    }

    // Sends one corner and returns where it lies on the screen.
    private static Vector2 Vertex(Vector2 uv, UiRect rect, Matrix4x4 matrix, Canvas canvas, (float U0, float V0, float U1, float V1) block)
    {
        var local = rect.Min + uv * rect.Size;
        var screen = canvas.CanvasToScreen(Vector2.Transform(local, matrix));
        // Sprite rows run top first, canvas v runs upward.
        Rlgl.TexCoord2f(block.U0 + uv.X * (block.U1 - block.U0), block.V0 + (1f - uv.Y) * (block.V1 - block.V0));
        Rlgl.Vertex2f(screen.X, screen.Y);
        return screen;
    }

    private unsafe void DrawLabel(Label label, UiDrawItem item, UiFonts fonts)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var tint = ToRaylib(label.DrawColor(item.Alpha));
        if (tint.A == 0) return;

        var rt = label.RectTransform;
        var matrix = rt.CanvasMatrix;
        var origin = Vector2.Transform(Vector2.Zero, matrix);
        var axisX = Vector2.Transform(Vector2.UnitX, matrix) - origin;
        var axisY = Vector2.Transform(Vector2.UnitY, matrix) - origin;
        float unitsToPixels = item.Canvas.ScaleFactor * axisY.Length();
        float pixelSize = label.FontSize * unitsToPixels;
        if (pixelSize < 1f) return;
        // Screen rows run down, so the canvas's counter-clockwise turn is a negative screen angle.
        float angle = -MathF.Atan2(axisX.Y, axisX.X);
        var across = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var down = new Vector2(-across.Y, across.X);

        var font = label.Bold ? fonts.Bold : fonts.Regular;
        float scale = pixelSize / font.BaseSize;
        var outline = ToRaylib(label.Outline with { A = label.Outline.A * item.Alpha });
        float ring = outline.A > 0 ? label.OutlineWidth * unitsToPixels / scale : 0f;
        UseTexture(font.Texture.Id);
        UseTextShader(true);
        if (kit!.Text.Ring(outline, ring)) Batches++;
        // Quads reach only as far as the ring and its smoothed edge, plus what filtering reads (atlas pixels).
        float margin = GlyphQuads.Margin(ring, scale);
        float spacing = fonts.Spacing(label.Bold, pixelSize);
        var all = label.Text.AsSpan();
        var rect = rt.LocalRect;
        float lineHeight = label.FontSize;
        float total = (all.Count('\n') + 1) * lineHeight;
        float top = label.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Max.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Min.Y + total,
            _ => rect.Center.Y + total * 0.5f,
        };

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        int i = -1;
        foreach (var range in all.Split('\n'))
        {
            i++;
            var line = all[range];
            if (line.Length == 0) continue;
            float width = GlyphQuads.Measure(font, line, scale, spacing) / unitsToPixels;
            float left = label.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => rect.Min.X,
                TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => rect.Max.X - width,
                _ => rect.Center.X - width * 0.5f,
            };
            var corner = item.Canvas.CanvasToScreen(Vector2.Transform(new Vector2(left, top - i * lineHeight), matrix));
            LabelPixels += (long)GlyphQuads.Screen(font, line, corner, across, down, scale, spacing, margin);
        }
        Rlgl.End();
    }

    private void SetClip(UiRect? clip, Canvas? canvas)
    {
        if (clip == activeClip && canvas == clipCanvas) return;
        if (activeClip != null) Raylib.EndScissorMode();
        activeClip = clip;
        clipCanvas = canvas;
        if (clip is not { } rect || canvas == null) return;
        var a = canvas.CanvasToScreen(rect.Min);
        var b = canvas.CanvasToScreen(rect.Max);
        int x = (int)MathF.Floor(MathF.Min(a.X, b.X));
        int y = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int w = (int)MathF.Ceiling(MathF.Max(a.X, b.X)) - x;
        int h = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    private static Color ToRaylib(EngineColor c)
    {
        var bytes = Orchard.Engine.Mathematics.Color32.FromColor(c);
        return new Color(bytes.R, bytes.G, bytes.B, bytes.A);
    }
}
