using Orchard.Engine.Audio;
using Orchard.Game.Audio;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Audio;

/// <summary>What a player hears over a whole autoplayed level, checked at the end of the end-to-end level play.</summary>
internal static class LevelSoundStory
{
    /// <summary>Checks the sounds of a level played from its build to the end of its sale.</summary>
    public static void AssertHeard(GameFixture game)
    {
        var audio = game.World.Audio;
        var plays = audio.History.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Name).ToList();
        string[] story = [GameSounds.Coin, GameSounds.Splash, GameSounds.FruitBasket, GameSounds.PlantThud, GameSounds.ShakeRustle, GameSounds.FruitDrop, GameSounds.TruckHorn, GameSounds.UiClick, GameSounds.CoinsBank, GameSounds.LevelComplete];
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
