/*
 * Plays the tutorial level with the autoplay finger and checks what a player would see on the HUD
 * along the way. The test steps the real game frame by frame until the continue button appears,
 * comparing the visible panels and labels pairwise for overlap. Box turns a widget into canvas
 * bounds and Overlap compares two of them. The run depends on a fixed seed, and the input source
 * is set before the build is awaited so that the autoplay can start the game.
 */
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Player;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.EndToEnd;

public class TutorialPlayTests
{
    // The canvas-space box of a widget: the corners' extent, rotation and scale included.
    private static (float minX, float minY, float maxX, float maxY) Box(SceneObject obj)
    {
        // A rotated widget gets the upright box that encloses its four corners, so the test is
        // strict: two tilted widgets can count as overlapping although their drawn shapes do not
        // touch.
        var c = RectTransform.Of(obj).GetCanvasCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    private static bool Overlap(SceneObject a, SceneObject b)
    {
        var p = Box(a);
        var q = Box(b);
        // The comparisons are strict, so panels that share an edge pass: spans 0 to 10 and 10 to
        // 20 fail 10 < 10 and do not overlap.
        return p.minX < q.maxX && q.minX < p.maxX && p.minY < q.maxY && q.minY < p.maxY;
    }

    [Fact]
    public void The_tutorial_teaches_before_the_first_zone_keeps_its_panels_apart_and_asks_for_a_shake_only_when_one_works()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 4, Level = 0 });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var gm = game.Manager;
        Assert.True(game.Host.RunUntil(() => gm.gameStarted, 5f), "The autoplay did not start the tutorial.");
        var runner = gm.playerScript!;
        var hud = UIManager.instance!.uIInGameCanvas!;
        game.Host.RunSeconds(UIManager.instance.fadeTime + 0.1f);

        // The first instruction is up while the nearest zone is still ahead of the runner.
        var zones = gm.GetComponentsInChildren<SunObstacle>().Select(z => z.SceneObject)
            .Concat(gm.GetComponentsInChildren<WaterObstacle>().Select(z => z.SceneObject)).ToList();
        // Measured in the runner's own space, so a zone behind him gives a negative Z and fails
        // the check too. Min throws on an empty list, so the level must hold at least one zone.
        float nearest = zones.Min(z => runner.Transform.InverseTransformPoint(z.Transform.Position).Z);
        Assert.True(nearest > 10f, $"The first zone is only {nearest} ahead.");
        Assert.True(hud.tutorialGrowthObject!.ActiveInHierarchy, "No instruction at the start of the tutorial.");
        Assert.True(hud.fruitIcon!.SceneObject.ActiveInHierarchy, "The fruit counter shows no icon.");

        var panels = new[] { hud.tutorialGrowthObject, hud.tutorialShakeObject!, hud.finishedTutorialObject!, hud.continueButtonObject! };
        bool askedToShake = false;
        // The cap of 5400 steps keeps a tutorial that never finishes from hanging the run; the
        // assertions after the loop then report it.
        for (int frame = 0; frame < 60 * 90 && !hud.continueButtonObject!.ActiveInHierarchy; frame++)
        {
            game.Host.Step();
            // A label counts only while it has text, because an empty one shows nothing yet still
            // has a box that could collide.
            var shown = panels.Where(p => p.ActiveInHierarchy)
                .Concat(new[] { hud.messagesLabel!, hud.messagesBottomLabel! }.Where(l => l.Enabled && l.SceneObject.ActiveInHierarchy && l.Text.Length > 0).Select(l => l.SceneObject))
                .ToList();
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                    Assert.False(Overlap(shown[i], shown[j]), $"{shown[i].Name} overlaps {shown[j].Name} at frame {frame}.");
            if (hud.tutorialShakeObject!.ActiveInHierarchy && !askedToShake)
            {
                // Growth is judged in the first frame of the hint only. The message divides by
                // 100, so a growth of 4500 reads as 45%.
                askedToShake = true;
                Assert.True(runner.treeGrowth >= PlayerScript.PlantMinGrowth, $"The shake hint came at {runner.treeGrowth / 100f:F0}% growth.");
            }
        }
        Assert.True(askedToShake, "The tutorial never asked for a shake.");
        Assert.True(hud.continueButtonObject!.ActiveInHierarchy, "The tutorial did not finish.");
        Assert.True(!hud.fruitAmountObject!.ActiveInHierarchy || hud.fruitIcon.SceneObject.ActiveInHierarchy, "The finished tutorial's fruit counter shows no icon.");
    }
}
