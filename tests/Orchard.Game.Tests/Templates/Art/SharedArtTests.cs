/*
 * Builds two games at the same time on separate threads and checks that their HUD icons are the
 * very same sprite objects, already painted.
 */
using Orchard.Engine.UI;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Templates.Art;

public class SharedArtTests
{
    [Fact]
    public async Task Games_built_at_once_on_two_threads_draw_the_same_painted_pictures()
    {
        static Image[] Icons()
        {
            using var game = new GameFixture(new() { Seed = 5, Level = 2 });
            var hud = game.World.Roots.SelectMany(r => r.GetComponentsInChildren<UIInGameCanvas>(includeInactive: true)).Single();
            // The sprites are read after the game is disposed, so they must outlive it.
            return [hud.fruitIcon!, hud.treeIconFill!];
        }
        var builds = await Task.WhenAll(Task.Run(Icons), Task.Run(Icons));
        var (first, second) = (builds[0], builds[1]);
        for (int i = 0; i < first.Length; i++)
        {
            var sprite = first[i].Sprite!;
            // Identity, not equal pixels, shows that the art is shared.
            Assert.Same(sprite, second[i].Sprite);
            // Painted, not blank.
            Assert.Contains(sprite.Pixels, p => p.A > 0);
        }
    }
}
