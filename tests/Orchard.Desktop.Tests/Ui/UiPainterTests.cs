/*
 * Draws small canvases through UiPainter in a real window and checks colours in the resulting
 * screenshot. Each test builds a world and passes it to Render, which opens the window, paints two
 * frames, copies the second and closes the window. Canvas positions are then mapped to pixels with
 * CanvasToScreen, so the world must outlive the screenshot's checks. The first test probes single
 * points and counts bright label pixels; the second counts dark pixels with and without an
 * outline.
 */
using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Rendering;
using Orchard.Engine.UI;
using Orchard.Game.Templates.Art;
using Raylib_cs;
using EngineColor = Orchard.Engine.Mathematics.Color;
using Image = Orchard.Engine.UI.Image;
using Transform = Orchard.Engine.Scene.Transform;

namespace Orchard.Desktop.Tests.Ui;

/// <summary>
/// Raylib holds one window per process, so this class shares a collection with the other window
/// tests, which keeps them from running at the same time.
/// </summary>
[Collection(DisplayCollection.Name)]
public class UiPainterTests
{
    private const int Width = 540;
    private const int Height = 960;

    [DisplayFact]
    public void A_drawn_canvas_shows_panel_image_gauge_fills_label_alpha_and_rotation()
    {
        using var world = new World();
        var art = new SpriteArt();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Places an image by its centre, in canvas units with y up, under the canvas unless a
        // parent is given.
        Image Add(string name, Vector2 at, Vector2 size, EngineColor color, Sprite? sprite = null, Transform? parent = null)
        {
            var rect = RectTransform.Of(world.CreateObject(name, parent ?? canvas.Transform));
            rect.SizeDelta = size;
            rect.AnchoredPosition = at;
            var image = rect.SceneObject.AddComponent<Image>();
            image.Color = color;
            image.Sprite = sprite;
            return image;
        }

        var blue = new EngineColor(0.2f, 0.3f, 0.8f);
        var panel = Add("Panel", new(0f, 500f), new(800f, 400f), blue, art.Panel);
        var caption = RectTransform.Of(world.CreateObject("Caption", panel.Transform));
        caption.SizeDelta = new Vector2(700f, 200f);
        var label = caption.SceneObject.AddComponent<Label>();
        label.Text = "HELLO\nORCHARD";
        label.FontSize = 80f;
        label.Bold = true;

        Add("Red", new(-300f, 0f), new(200f, 200f), new EngineColor(1f, 0f, 0f));
        var gauge = Add("Gauge", new(200f, 0f), new(400f, 100f), new EngineColor(0f, 1f, 0f), art.WhiteSquare);
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0.5f;
        // A quarter turn clockwise from the top fills only the upper right of the square.
        var clock = Add("Clock", new(-300f, -400f), new(200f, 200f), EngineColor.White);
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = 2;
        clock.FillAmount = 0.25f;
        var faded = Add("Faded", new(200f, -400f), new(200f, 200f), EngineColor.White);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var bar = Add("Bar", new(0f, -750f), new(300f, 40f), new EngineColor(1f, 1f, 0f));
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var hidden = Add("Hidden", new(0f, 200f), new(100f, 100f), EngineColor.White);
        hidden.SceneObject.SetActive(false);

        var screenshot = Render(world);
        // Reads the screenshot at a canvas position; the fraction of a pixel is dropped.
        Color At(float x, float y)
        {
            var p = canvas.CanvasToScreen(new Vector2(x, y));
            return Raylib.GetImageColor(screenshot, (int)p.X, (int)p.Y);
        }
        // The screenshot is native memory, so it is released even when an assertion throws.
        try
        {

        AssertNear(new Color(51, 76, 204, 255), At(-350f, 450f));
        // The panel's corner is at (-400, 700). Two units inside it the background still shows,
        // because the panel sprite's corner is clear there.
        AssertNear(new Color(0, 0, 0, 255), At(-398f, 698f));
        AssertNear(new Color(255, 0, 0, 255), At(-300f, 0f));
        // The gauge spans x from 0 to 400, so half filled from the left it covers 50 but not 350.
        AssertNear(new Color(0, 255, 0, 255), At(50f, 0f));
        AssertNear(new Color(0, 0, 0, 255), At(350f, 0f));
        AssertNear(new Color(255, 255, 255, 255), At(-250f, -350f));
        AssertNear(new Color(0, 0, 0, 255), At(-350f, -350f));
        AssertNear(new Color(0, 0, 0, 255), At(-250f, -450f));
        // White at half alpha over black gives about 127.
        AssertNear(new Color(127, 127, 127, 255), At(200f, -400f));
        // Turned by 90°, the 300 × 40 bar spans y from -900 to -600 and x from -20 to 20. This
        // point lies only in the turned bar, and the next only in the unturned one.
        AssertNear(new Color(255, 255, 0, 255), At(0f, -870f));
        AssertNear(new Color(0, 0, 0, 255), At(120f, -750f));
        AssertNear(new Color(0, 0, 0, 255), At(0f, 200f));

        // Samples 90 × 340 = 30600 points inside the caption. The blue panel is too dark to count,
        // so the bright ones are glyphs; the wide range allows for font differences while ruling
        // out missing text or a solid block.
        int bright = 0;
        for (float y = 410f; y < 590f; y += 2f)
        for (float x = -340f; x < 340f; x += 2f)
            if (At(x, y) is { R: > 200, G: > 200, B: > 200 }) bright++;
        Assert.InRange(bright, 300, 8000);
        }
        finally
        {
            Raylib.UnloadImage(screenshot);
        }
    }

    [DisplayFact]
    public void An_outlined_label_rings_its_white_glyphs_with_dark_on_a_white_panel()
    {
        // Draws the label in a fresh world and counts the sampled points whose colour passes the
        // test. The white back is created before the caption so that it lies beneath, and it is
        // larger than the sampled area, so no black background is counted.
        int Count(bool outlined, Func<Color, bool> kind)
        {
            using var world = new World();
            var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
            var back = RectTransform.Of(world.CreateObject("Back", canvas.Transform));
            back.SizeDelta = new Vector2(1080f, 600f);
            back.SceneObject.AddComponent<Image>().Color = EngineColor.White;
            var rect = RectTransform.Of(world.CreateObject("Caption", canvas.Transform));
            rect.SizeDelta = new Vector2(900f, 200f);
            var label = rect.SceneObject.AddComponent<Label>();
            (label.Text, label.FontSize, label.Bold, label.Color) = ("88%", 120f, true, EngineColor.White);
            if (outlined) (label.Outline, label.OutlineWidth) = (new EngineColor(0.05f, 0.06f, 0.08f), 8f);
            var shot = Render(world);
            try
            {
                int n = 0;
                for (float y = -100f; y < 100f; y += 2f)
                for (float x = -300f; x < 300f; x += 2f)
                {
                    var p = canvas.CanvasToScreen(new Vector2(x, y));
                    if (kind(Raylib.GetImageColor(shot, (int)p.X, (int)p.Y))) n++;
                }
                return n;
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }
        }

        static bool Dark(Color c) => c is { R: < 60, G: < 60, B: < 60 };
        // White text on white leaves nothing dark; the ring draws a band of dark around every glyph.
        Assert.Equal(0, Count(outlined: false, Dark));
        // The outline's channels come to about 13 to 20 of 255, well below the limit of 60. The
        // range is out of 100 × 300 = 30000 samples.
        Assert.InRange(Count(outlined: true, Dark), 400, 20000);
    }

    /// <summary>
    /// Returns a copy of the drawn screen in main memory, which stays valid after the window
    /// closes; the caller must unload it.
    /// </summary>
    private static Raylib_cs.Image Render(World world)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must match the window's size, or CanvasToScreen would point at the wrong pixels of the
        // screenshot.
        world.Screen.SetSize(Width, Height);
        // Raylib crashes rather than fails when it cannot open the display.
        Assert.Null(DisplayProbe.Problem());
        Raylib.InitWindow(Width, Height, "UI painter test");
        try
        {
            // Disposed on leaving the try block, before the finally closes the window, so the
            // graphics context still exists when the painter is released.
            using var painter = new UiPainter();
            Raylib_cs.Image result = default;
            // The second frame is read so that any first-frame setup has settled.
            for (int frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                painter.Draw(world);
                // Raylib queues shapes in a batch; without this flush, the last ones could be
                // missing from the screen when it is read.
                Rlgl.DrawRenderBatchActive();
                // Read before EndDrawing, which swaps the buffers.
                if (frame == 1) result = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
            }
            return result;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Allows 6 steps of 255 per channel for rounding and blending; alpha is not compared.
        bool near = Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6;
        Assert.True(near, $"expected {expected.R},{expected.G},{expected.B} got {actual.R},{actual.G},{actual.B}");
    }
}
