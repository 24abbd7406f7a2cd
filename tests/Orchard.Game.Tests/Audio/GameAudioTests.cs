using Orchard.Engine.Audio;
using Orchard.Game.Audio;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Audio;

public class GameAudioTests
{
    [Fact]
    public void An_autoplayed_level_sounds_its_events_in_the_order_they_happen()
    {
        using var game = new GameFixture(new GameSetupOptions { Seed = 5, Level = 2 });
        game.World.Input.Source = new AutoplayFinger(540, 960);
        game.WaitForBuild();
        var gm = game.Manager;
        Assert.True(game.Host.RunUntil(() => gm.currentLevel == 3, 180f), "The level did not end.");
        var audio = game.World.Audio;
        var plays = audio.History.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Name).ToList();
        string[] story = [GameSounds.Coin, GameSounds.Splash, GameSounds.FruitBasket, GameSounds.PlantThud, GameSounds.TruckHorn, GameSounds.UiClick, GameSounds.CoinsBank, GameSounds.LevelComplete];
        int from = 0;
        foreach (var name in story)
        {
            int at = plays.IndexOf(name, from);
            Assert.True(at >= 0, $"'{name}' was not played after the sounds before it; heard: {string.Join(", ", plays.Distinct())}.");
            from = at;
        }
        // The stinger comes with the planting thud, and it is exactly one of the three ratings.
        int thud = plays.IndexOf(GameSounds.PlantThud);
        Assert.Contains(plays[thud + 1], new[] { GameSounds.RatingPerfect, GameSounds.RatingGood, GameSounds.RatingBad });
        Assert.Equal(1, plays.Count(n => n.StartsWith("rating.", StringComparison.Ordinal)));

        var music = audio.History.Where(c => c.Kind == AudioCallKind.Music).Select(c => c.Name).ToList();
        // The level's end leads to the unlock screen, which keeps the end music until the next build.
        Assert.Equal([GameSounds.MusicMenu, GameSounds.MusicRun, GameSounds.MusicEnd], music);
        // The truck's engine runs while it drives off, and falls quiet once it is gone.
        Assert.Equal([GameSounds.TruckEngine], audio.ActiveLoops);
        game.Host.RunSeconds(3f);
        Assert.Empty(audio.ActiveLoops);
        Assert.DoesNotContain(game.LogLines, l => l.Contains("Audio:"));
    }
}
