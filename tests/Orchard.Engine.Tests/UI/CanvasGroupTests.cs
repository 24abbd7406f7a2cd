/*
 * Checks how CanvasGroup settings reach the graphics below them, both in drawing and in touch.
 * Each test hangs an image under one or two groups and asks the world's UI for the outcome:
 * BuildDrawList for what is drawn and how opaque, Raycast or IsOverUi for what a touch finds.
 * Alpha multiplies down the tree, while a touch needs the consent of both nested groups as long as
 * they are enabled.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Nested_groups_multiply_alpha_into_the_drawn_colour()
    {
        using var scene = new UiScene();
        var outer = scene.Widget("Outer");
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.Widget("Inner", outer.Transform);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = scene.ImageWidget("Image", inner.Transform);
        image.Color = new Color(1f, 0f, 0f, 0.5f);

        var item = Assert.Single(scene.World.Ui.BuildDrawList());
        // The draw item carries only the groups' share, 0.5 × 0.4 = 0.2. The image's own 0.5 comes
        // in with DrawColor, which gives 0.1.
        Assert.Equal(0.2f, item.Alpha, 5);
        Assert.Equal(0.1f, image.DrawColor(item.Alpha).A, 5);
    }

    [Fact]
    public void A_transparent_or_inactive_subtree_is_neither_drawn_nor_hit()
    {
        using var scene = new UiScene();
        var group = scene.Widget("Group").SceneObject.AddComponent<CanvasGroup>();
        var image = scene.ImageWidget("Image", group.Transform);
        var centre = scene.Screen(Vector2.Zero);

        group.Alpha = 0f;
        Assert.Empty(scene.World.Ui.BuildDrawList());
        Assert.Null(scene.World.Ui.Raycast(centre));

        // Turning alpha back up shows that the image really lies under this point, so the misses
        // before and after come from the group.
        group.Alpha = 1f;
        Assert.Same(image, scene.World.Ui.Raycast(centre));

        group.SceneObject.SetActive(false);
        Assert.Empty(scene.World.Ui.BuildDrawList());
        Assert.False(scene.World.Ui.IsOverUi(centre));
    }

    // Outer and inner BlocksRaycasts; a hit needs both, and disabled groups count for nothing.
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, true)]
    public void Touch_blocking_is_the_and_of_nested_live_groups(bool outerBlocks, bool innerBlocks, bool groupsEnabled, bool hit)
    {
        using var scene = new UiScene();
        var outer = scene.Widget("Outer");
        outer.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = outerBlocks;
        var inner = scene.Widget("Inner", outer.Transform);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.BlocksRaycasts = innerBlocks;
        // Both groups are switched together. In the last row both refuse touches, yet the hit
        // succeeds because neither is enabled.
        innerGroup.Enabled = groupsEnabled;
        outer.SceneObject.GetComponent<CanvasGroup>()!.Enabled = groupsEnabled;
        scene.ImageWidget("Image", inner.Transform);

        Assert.Equal(hit, scene.World.Ui.IsOverUi(scene.Screen(Vector2.Zero)));
    }
}
