/*
 * Checks the arithmetic of UI layout: how the canvas scales to the window, how anchors and pivots
 * place a widget, and how local, anchored, canvas and screen positions convert into one another.
 * Most tests set one kind of position and read back another at once. After a window resize, or a
 * change meant for the frame's layout pass, a BuildDrawList or Tick comes before the read. Canvas
 * space has its origin in the centre with y up, while screen pixels count from the top left with y
 * down.
 */
using System.Numerics;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class RectTransformTests
{
    // Window size → pixels per canvas unit and the canvas size that follows from fitting 1080 × 1920.
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    [InlineData(800, 600, 0.3125f, 2560f, 1920f)]
    public void Canvas_fits_the_whole_reference_area(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var scene = new UiScene(width, height);
        // The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
        // window divided by it. For 1920 × 1080 the ratios are 1.778 and 0.5625, so the canvas is
        // 1920 / 0.5625 = 3413.333 wide and 1920 high.
        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, scene.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, scene.Canvas.Size.Y, 1);
        // Taking the smaller ratio keeps both sides at or above the reference size; the 0.01
        // allows for rounding.
        Assert.True(scene.Canvas.Size.X >= 1080f - 0.01f && scene.Canvas.Size.Y >= 1920f - 0.01f);
        Assert.Equal(scene.Canvas.Size, scene.Canvas.RectTransform.Size);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Anchored_widgets_keep_their_margins_on_screen(int width, int height)
    {
        using var scene = new UiScene(width, height);
        var corner = scene.Widget("TopRight", size: new Vector2(200f, 100f));
        // With anchors and pivot all in the top right corner, the anchored position is simply the
        // margin: 20 units in from the right and 30 down from the top.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-20f, -30f);
        // Once the anchors span the parent, this size is added to the parent's. At -100 the widget
        // is 100 smaller than the canvas each way, which leaves a margin of 50 on every side.
        var fill = scene.Widget("Stretch", size: new Vector2(-100f, -100f));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;

        float s = scene.Canvas.ScaleFactor;
        // Index 2 is the top right corner. Margins shrink with the scale: at 540 × 960 it is 0.5,
        // so the corner lands on pixel (530, 15).
        var topRight = scene.Screen(corner.GetCanvasCorners()[2]);
        Assert.Equal(width - 20f * s, topRight.X, 2);
        Assert.Equal(30f * s, topRight.Y, 2);
        Assert.Equal(scene.Canvas.Size - new Vector2(100f), fill.Size);
        Assert.Equal(Vector2.Zero, fill.CanvasPosition);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_moves_local_positions()
    {
        using var scene = new UiScene(540, 960);
        var right = scene.Widget("Right");
        right.AnchorMin = right.AnchorMax = new Vector2(1f, 0.5f);
        right.AnchoredPosition = new Vector2(-80f, 10f);
        // The canvas is 1080 wide here, so its right edge lies 540 from the centre, and the widget
        // sits at 540 - 80 = 460.
        Assert.Equal(new Vector3(540f - 80f, 10f, 0f), right.Transform.LocalPosition);

        scene.World.Screen.SetSize(1920, 1080);
        // Building the draw list brings the layout up to date with the new window size before the
        // positions are read.
        scene.World.Ui.BuildDrawList();

        // The anchored position is what a resize preserves. The local x follows the edge, from 460
        // to 3413.333 / 2 - 80, about 1626.67.
        Near.Equal(new Vector2(-80f, 10f), right.AnchoredPosition);
        Assert.Equal(scene.Canvas.Size.X / 2f - 80f, right.Transform.LocalPosition.X, 2);
    }

    // What can move a widget between frames; the frame's layout pass skips the widgets while
    // nothing of the kind happened, so each must bring the pass back.
    public static TheoryData<string> LayoutChanges => ["parent resized", "shown after a resize while hidden", "faded in after a resize while faded out", "window resized"];

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void The_frame_lays_widgets_out_again_after_a_change_that_moves_them(string change)
    {
        using var scene = new UiScene();
        var panel = scene.Widget("Panel", size: new Vector2(400f, 200f));
        panel.AnchorMin = panel.AnchorMax = Vector2.One;
        panel.AnchoredPosition = new Vector2(-200f, -100f);
        var corner = scene.Widget("Corner", panel.Transform);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) scene.World.Tick(1f / 60f);
        }
        // A second frame with nothing changed lets the layout pass settle, so the change below has
        // to wake it.
        Frames(2);
        // The panel's top right corner is (200, 100) from its centre, and the margin of 10 gives
        // (190, 90).
        Assert.Equal(new Vector3(190f, 90f, 0f), corner.Transform.LocalPosition);

        // A name added to LayoutChanges without a case here moves nothing and fails the last
        // assertion, since the corner stays at (190, 90).
        switch (change)
        {
            case "parent resized":
                panel.SizeDelta = new Vector2(600f, 300f);
                break;
            case "shown after a resize while hidden":
                corner.SceneObject.SetActive(false);
                Frames(1);
                panel.SizeDelta = new Vector2(600f, 300f);
                // These frames pass with the panel already resized and the corner still hidden, so
                // by the time it is shown, only the showing is left to trigger its layout.
                Frames(2);
                corner.SceneObject.SetActive(true);
                break;
            case "faded in after a resize while faded out":
                // The same order as the hidden case, but the corner stays active and is left out
                // through zero alpha, so raising the alpha has to be the trigger.
                var group = corner.SceneObject.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                Frames(1);
                panel.SizeDelta = new Vector2(600f, 300f);
                Frames(2);
                group.Alpha = 1f;
                break;
            case "window resized":
                scene.World.Screen.SetSize(1920, 1080);
                Frames(1);
                // A window resize moves the panel without changing its size, so the corner's local
                // position would tell nothing. The panel is checked instead, and the return skips
                // the shared assertion.
                Assert.Equal(scene.Canvas.Size.X / 2f - 200f, panel.Transform.LocalPosition.X, 2);
                return;
        }
        Frames(1);
        // At 600 × 300 the panel's corner is (300, 150) from its centre, less the margin of 10.
        Assert.Equal(new Vector3(290f, 140f, 0f), corner.Transform.LocalPosition);
    }

    // Parent size and pivot, child anchors and pivot → the anchor reference in the parent's space.
    [Theory]
    [InlineData(400f, 200f, 0f, 0f, 1f, 1f, 1f, 1f, 0.5f, 0.5f, 400f, 200f)]
    [InlineData(400f, 200f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(400f, 200f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, -400f, 0f)]
    [InlineData(400f, 200f, 0.5f, 0.5f, 0f, 0f, 1f, 1f, 0.25f, 0.75f, -100f, 50f)]
    public void Local_and_anchored_positions_agree_under_any_parent(
        float parentWidth, float parentHeight, float parentPivotX, float parentPivotY,
        float anchorMinX, float anchorMinY, float anchorMaxX, float anchorMaxY,
        float pivotX, float pivotY, float referenceX, float referenceY)
    {
        using var scene = new UiScene();
        // The parent is placed off centre on purpose: its own position must not leak into the
        // child's local values, but must appear in its canvas position.
        var parent = scene.Widget("Parent", size: new Vector2(parentWidth, parentHeight), at: new Vector2(37f, -12f));
        parent.Pivot = new Vector2(parentPivotX, parentPivotY);
        var child = scene.Widget("Child", parent.Transform);
        child.AnchorMin = new Vector2(anchorMinX, anchorMinY);
        child.AnchorMax = new Vector2(anchorMaxX, anchorMaxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        // The reference is the point between the two anchors picked by the child's pivot, less the
        // parent's pivot, times the parent's size. In the last row x is (0.25 - 0.5) × 400 = -100
        // and y is (0.75 - 0.5) × 200 = 50.
        var reference = new Vector2(referenceX, referenceY);

        child.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        // Anchored is local minus reference; for the last row that is (110, -30).
        Assert.Equal(new Vector2(10f, 20f) - reference, child.AnchoredPosition);

        // Now the other way round: setting the anchored position must move the local one, to (-95,
        // 45) in the last row.
        child.AnchoredPosition = new Vector2(5f, -5f);
        Assert.Equal(new Vector3(reference + new Vector2(5f, -5f), 0f), child.Transform.LocalPosition);
        // Plain addition is enough here because the parent is neither scaled nor turned.
        Assert.Equal(parent.CanvasPosition + reference + new Vector2(5f, -5f), child.CanvasPosition);
    }

    [Fact]
    public void Setting_a_local_y_keeps_x_as_the_hud_arrow_does()
    {
        using var scene = new UiScene();
        var gauge = scene.Widget("Gauge", size: new Vector2(80f, 760f), at: new Vector2(-400f, 0f));
        var arrow = scene.Widget("Arrow", gauge.Transform, at: new Vector2(60f, 0f));
        float percent = 0.5f;
        // The position is read first so that its x can be written back unchanged with the new y.
        var local = arrow.Transform.LocalPosition;
        arrow.Transform.LocalPosition = new Vector3(local.X, percent * 377f - 330.5f, 0f);
        // The new y is 0.5 × 377 - 330.5 = -142. In canvas space the gauge's -400 is added to x,
        // which gives -340.
        Assert.Equal(new Vector2(60f, -142f), arrow.AnchoredPosition);
        Assert.Equal(new Vector2(-340f, -142f), arrow.CanvasPosition);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_turn_the_rect()
    {
        using var scene = new UiScene();
        var parent = scene.Widget("Parent", at: new Vector2(100f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var child = scene.Widget("Child", parent.Transform, size: new Vector2(20f, 10f), at: new Vector2(10f, 0f));

        // The child's offset (10, 0) is doubled to (20, 0) and turned by 90° to (0, 20); adding
        // the parent's (100, 0) gives (100, 20).
        Assert.Equal(100f, child.CanvasPosition.X, 3);
        Assert.Equal(20f, child.CanvasPosition.Y, 3);
        var corners = child.GetCanvasCorners();
        // The 20 × 10 rect doubles to 40 × 20 and the quarter turn swaps its sides, so the bounds
        // are 20 wide and 40 high.
        var bounds = UiRect.Around(corners);
        Assert.Equal(20f, bounds.Width, 3);
        Assert.Equal(40f, bounds.Height, 3);
        // The turned rect covers x from 90 to 110 and y from 0 to 40. Without the turn y would
        // reach only from 10 to 30, so the first point lies inside only when the rotation is
        // honoured.
        Assert.True(child.ContainsCanvasPoint(new Vector2(105f, 35f)));
        Assert.False(child.ContainsCanvasPoint(new Vector2(125f, 20f)));
    }

    [Fact]
    public void Screen_positions_round_trip_through_canvas_space()
    {
        using var scene = new UiScene(1920, 1080);
        var marker = scene.Widget("Marker");
        // At a scale of 0.5625 pixel (300, 200) becomes canvas point (-1173.33, 604.44), and
        // converting that back must return the same pixel.
        marker.SetScreenPosition(new Vector2(300f, 200f));
        var back = scene.Screen(marker.CanvasPosition);
        Assert.Equal(300f, back.X, 3);
        Assert.Equal(200f, back.Y, 3);
        // The middle pixel of a 1920 × 1080 window is the canvas origin.
        Assert.Equal(new Vector2(0f, 0f), scene.Canvas.ScreenToCanvas(new Vector2(960f, 540f)));
        Assert.True(scene.Canvas.ScreenToCanvas(new Vector2(960f, 0f)).Y > 0f, "screen top is canvas up");
    }
}
