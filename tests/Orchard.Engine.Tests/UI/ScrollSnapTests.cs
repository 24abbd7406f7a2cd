/*
 * Checks how a ScrollSnap places its pages, counts them and answers a finger. Build lays out a
 * 600-wide viewport with pages of the same width, so a page's canvas X reads directly as its
 * distance from being in view, and 0 means it is the one shown. Tests then jump with GoToPage or
 * feed touches through UiScene, and read the result from the pages' canvas positions.
 */
using System.Numerics;
using Orchard.Engine.Input;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class ScrollSnapTests
{
    private static (ScrollSnap Snap, List<RectTransform> Pages) Build(UiScene scene, int pages)
    {
        var viewport = scene.Widget("Viewport", size: new Vector2(600f, 400f));
        viewport.SceneObject.AddComponent<Image>();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = scene.Widget("Content", viewport.Transform, size: new Vector2(600f, 400f));
        var list = Enumerable.Range(0, pages).Select(i => scene.Widget($"Page{i}", content.Transform, size: new Vector2(600f, 400f))).ToList();
        var snap = viewport.SceneObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        return (snap, list);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 2)]
    [InlineData(-1, 0)]
    public void Going_to_a_page_jumps_there_at_once(int requested, int expected)
    {
        using var scene = new UiScene();
        var (snap, pages) = Build(scene, 3);
        snap.GoToPage(requested);
        Assert.Equal(3, snap.PageCount);
        Assert.Equal(expected, snap.CurrentPage);
        Assert.Equal(0f, pages[expected].CanvasPosition.X, 3);
        // Neighbours stay one page width apart. The Min calls keep both indices in range on the
        // last page: for expected 2 the pair is pages 2 and 1, for expected 0 it is 1 and 0.
        Assert.Equal(600f, pages[Math.Min(expected + 1, 2)].CanvasPosition.X - pages[Math.Min(expected, 1)].CanvasPosition.X, 3);
    }

    [Fact]
    public void Inactive_pages_do_not_count()
    {
        using var scene = new UiScene();
        var (snap, pages) = Build(scene, 3);
        pages[1].SceneObject.SetActive(false);
        snap.GoToPage(1);
        Assert.Equal(2, snap.PageCount);
        // With the middle page hidden, index 1 means the third page.
        Assert.Equal(0f, pages[2].CanvasPosition.X, 3);
    }

    [Fact]
    public void A_drag_follows_the_finger_cancels_a_press_and_settles_on_the_nearest_page()
    {
        using var scene = new UiScene();
        var (snap, pages) = Build(scene, 3);
        var button = scene.ImageWidget("Choose", pages[0].Transform, size: new Vector2(300f)).SceneObject.AddComponent<Button>();
        bool clicked = false;
        button.OnClick = () => clicked = true;
        var ui = scene.World.Ui;

        scene.Touch(TouchPhase.Began, Vector2.Zero);
        Assert.True(button.IsPressed);
        scene.Touch(TouchPhase.Moved, new Vector2(-400f, 0f));
        Assert.True(snap.IsDragging);
        Assert.False(button.IsPressed);
        // The page moves by the full 400, with nothing held back for a drag threshold.
        Assert.Equal(-400f, pages[0].CanvasPosition.X, 2);
        scene.Touch(TouchPhase.Ended, new Vector2(-400f, 0f));

        Assert.False(clicked);
        // After -400 page 0 lies at -400 and page 1 at 200, so page 1 is nearer. CurrentPage
        // changes on release, before the slide below has run for its two seconds.
        Assert.Equal(1, snap.CurrentPage);
        for (int i = 0; i < 120; i++) scene.World.Tick(1f / 60f);
        Assert.Equal(0f, pages[1].CanvasPosition.X, 2);
    }
}
