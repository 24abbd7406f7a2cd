using System.Numerics;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class ButtonTests
{
    private sealed class FakePointer : IUiPointer
    {
        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public Vector2 Position { get; set; }
        public bool IsDown { get; set; }
        public bool Canceled { get; set; }
    }

    private static (Button Button, Func<int> Clicks) AddButton(UiScene scene)
    {
        var image = scene.ImageWidget("Button", size: new Vector2(300f, 120f));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick = () => clicks++;
        return (button, () => clicks);
    }

    public enum Blocker { None, ButtonOff, ComponentDisabled, ObjectInactive, GroupNotInteractable, GroupNotBlocking, CoveredByImage }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.ButtonOff, 0)]
    [InlineData(Blocker.ComponentDisabled, 0)]
    [InlineData(Blocker.ObjectInactive, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    [InlineData(Blocker.GroupNotBlocking, 0)]
    [InlineData(Blocker.CoveredByImage, 0)]
    public void A_tap_runs_the_bound_method_only_when_the_button_can_take_it(Blocker blocker, int expected)
    {
        using var scene = new UiScene();
        var (button, clicks) = AddButton(scene);
        var group = scene.Canvas.SceneObject.AddComponent<CanvasGroup>();
        switch (blocker)
        {
            case Blocker.ButtonOff: button.Interactable = false; break;
            case Blocker.ComponentDisabled: button.Enabled = false; break;
            case Blocker.ObjectInactive: button.SceneObject.SetActive(false); break;
            case Blocker.GroupNotInteractable: group.Interactable = false; break;
            case Blocker.GroupNotBlocking: group.BlocksRaycasts = false; break;
            case Blocker.CoveredByImage: scene.ImageWidget("Cover", size: new Vector2(500f)); break;
        }
        scene.Tap(Vector2.Zero);
        Assert.Equal(expected, clicks());
    }

    [Fact]
    public void Releasing_away_from_the_button_or_cancelling_does_not_click()
    {
        using var scene = new UiScene();
        var (_, clicks) = AddButton(scene);
        var ui = scene.World.Ui;
        ui.ProcessPointer(scene.Screen(Vector2.Zero), down: true);
        ui.ProcessPointer(scene.Screen(new Vector2(400f, 0f)), down: true);
        ui.ProcessPointer(scene.Screen(new Vector2(400f, 0f)), down: false);
        ui.ProcessPointer(scene.Screen(Vector2.Zero), down: true);
        ui.ProcessPointer(scene.Screen(Vector2.Zero), down: false, canceled: true);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_held_button_darkens_its_graphic_until_released()
    {
        using var scene = new UiScene();
        var (button, clicks) = AddButton(scene);
        var image = button.SceneObject.GetComponent<Image>()!;
        int presses = 0;
        button.OnPress = () => presses++;

        scene.World.Ui.ProcessPointer(scene.Screen(Vector2.Zero), down: true);
        Assert.True(button.IsPressed);
        Assert.Equal(1, presses);
        Assert.True(image.DrawColor(1f).R < 1f);
        Assert.Equal(0, clicks());

        scene.World.Ui.ProcessPointer(scene.Screen(Vector2.Zero), down: false);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, image.DrawColor(1f).R);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_wired_pointer_is_read_at_the_start_of_each_frame()
    {
        using var scene = new UiScene();
        var (_, clicks) = AddButton(scene);
        var pointer = new FakePointer { Position = new Vector2(270f, 480f) };
        scene.World.Ui.Pointer = pointer;

        pointer.IsDown = true;
        scene.World.Tick(1f / 60f);
        pointer.IsDown = false;
        scene.World.Tick(1f / 60f);

        Assert.Equal(1, clicks());
    }
}
