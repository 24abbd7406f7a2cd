using Orchard.Game.Tests.GameFlow;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

/// <summary>
/// While the loading screen hides the whole view the renderer may skip the scene; the flag that
/// allows it must never be up on a frame where any of the scene can be seen.
/// </summary>
public sealed class LoadingCoverTests
{
    [Fact]
    public void The_scene_counts_as_covered_exactly_while_the_loading_screen_is_fully_shown_in_a_first_build_and_a_rebuild()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 2 });
        var menu = game.Ui.uIMainMenuCanvas!;
        var menuGroup = game.Ui.canvasGroups[(int)UIManager.CanvasName.MainMenuCanvas];
        var rendering = game.World.Rendering;

        int covered = 0, frames = 0;
        void StepThroughBuild()
        {
            game.Host.Step();
            while (game.Manager.levelCreator!.IsBuilding && frames < 6000)
            {
                bool shown = menu.loadingScreen!.ActiveInHierarchy && menuGroup.Alpha >= 1f;
                Assert.Equal(shown, rendering.SceneCovered);
                covered += rendering.SceneCovered ? 1 : 0;
                frames++;
                game.Host.Step();
            }
            // The frame that lifts the loading screen is drawn with the scene.
            Assert.False(menu.loadingScreen!.ActiveInHierarchy);
            Assert.False(rendering.SceneCovered);
        }

        StepThroughBuild();
        Assert.True(covered > frames / 2, $"covered on {covered} of {frames} build frames");
        game.Host.Step(30);
        Assert.False(rendering.SceneCovered);

        (covered, frames) = (0, 0);
        game.Manager.ResetLevel();
        StepThroughBuild();
        Assert.True(covered > frames / 2, $"rebuild covered on {covered} of {frames} frames");
    }
}
