/*
 * Checks which graphics a touch at a screen point finds and in what order graphics are stacked.
 * The tests lay out overlapping widgets in a UiScene and query the world's UI with Raycast,
 * RaycastAll or BuildDrawList. The two lists run in opposite directions: the draw list goes from
 * the back to the front, while RaycastAll puts the topmost hit first.
 */
using System.Numerics;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void The_ray_cast_returns_only_elements_that_receive_touches_top_first()
    {
        using var scene = new UiScene();
        var bottom = scene.ImageWidget("Bottom", size: new Vector2(400f));
        var middle = scene.ImageWidget("Middle", size: new Vector2(300f));
        var group = middle.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var label = scene.Widget("Caption", size: new Vector2(200f)).SceneObject.AddComponent<Label>();
        label.Text = "Tap";
        var centre = scene.Screen(Vector2.Zero);

        // Three widgets lie under the centre but only one answers: the middle one's group lets
        // touches through, and a label does not receive them even with text.
        Assert.Equal([bottom], scene.World.Ui.RaycastAll(centre));

        group.BlocksRaycasts = true;
        Assert.Equal([middle, bottom], scene.World.Ui.RaycastAll(centre));
        Assert.Same(middle, scene.World.Ui.Raycast(centre));
        // The half widths are 200 and 150, so x = 180 is on the bottom image only and x = 300 is
        // off both.
        Assert.Equal([bottom], scene.World.Ui.RaycastAll(scene.Screen(new Vector2(180f, 0f))));
        Assert.Null(scene.World.Ui.Raycast(scene.Screen(new Vector2(300f, 0f))));
    }

    [Fact]
    public void Children_draw_over_parents_and_later_siblings_over_earlier_ones()
    {
        using var scene = new UiScene();
        var parent = scene.ImageWidget("Parent");
        var first = scene.ImageWidget("First", parent.Transform);
        var second = scene.ImageWidget("Second", parent.Transform);
        var order = scene.World.Ui.BuildDrawList().Select(i => i.Graphic).ToList();
        Assert.Equal([parent, first, second], order);
    }

    [Fact]
    public void Canvases_stack_by_sort_order()
    {
        using var scene = new UiScene();
        var low = scene.ImageWidget("Low");
        var overlay = scene.World.CreateObject("Overlay").AddComponent<Canvas>();
        // The overlay was created last, so finding the low image proves that sort order outranks
        // creation order.
        overlay.SortOrder = -1;
        var high = scene.ImageWidget("Under", overlay.Transform);
        var centre = scene.Screen(Vector2.Zero);
        Assert.Same(low, scene.World.Ui.Raycast(centre));

        // Changed on a live canvas: the next ray cast must already use the new order.
        overlay.SortOrder = 5;
        Assert.Same(high, scene.World.Ui.Raycast(centre));
    }

    [Fact]
    public void A_mask_clips_touches_to_its_rect()
    {
        using var scene = new UiScene();
        var viewport = scene.Widget("Viewport", size: new Vector2(200f));
        viewport.SceneObject.AddComponent<RectMask>();
        var wide = scene.ImageWidget("Wide", viewport.Transform, size: new Vector2(600f, 100f));
        Assert.Same(wide, scene.World.Ui.Raycast(scene.Screen(new Vector2(90f, 0f))));
        // At x = 250 the point is inside the image's own half width of 300 but outside the
        // viewport's 100, so only the mask can cause the miss.
        Assert.Null(scene.World.Ui.Raycast(scene.Screen(new Vector2(250f, 0f))));
    }
}
