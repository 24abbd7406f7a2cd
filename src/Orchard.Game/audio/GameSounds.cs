/*
 * Ties each sound's string name to the recipe that renders it. The effect, loop and music recipe
 * lists use these constants as their names, and CreateBank gathers the three lists into one new
 * bank. A new sound therefore needs both a constant here and an entry in one of those lists.
 */
using Orchard.Engine.Audio;

namespace Orchard.Game.Audio;

/// <summary>The names of the game's sounds, and the bank that makes them.</summary>
public static class GameSounds
{
    public const string Coin = "coin";
    public const string Splash = "splash";
    public const string SunShimmer = "sun.shimmer";
    /// <summary>
    /// Registered as a loop, like TruckEngine: its render is crossfaded to a one-second repeat,
    /// unlike the one-shot effects around it.
    /// </summary>
    public const string BugBuzz = "bug.buzz";
    public const string SawWhine = "saw.whine";
    public const string SawCut = "saw.cut";
    public const string PlankCreak = "plank.creak";
    public const string Trip = "trip";
    public const string Fall = "fall";
    public const string PotShatter = "pot.shatter";
    public const string Fertilizer = "fertilizer";
    public const string Compost = "compost";
    public const string FruitBasket = "fruit.basket";
    public const string PlantThud = "plant.thud";
    public const string RatingPerfect = "rating.perfect";
    public const string RatingGood = "rating.good";
    public const string RatingBad = "rating.bad";
    public const string ShakeRustle = "shake.rustle";
    public const string FruitDrop = "fruit.drop";
    public const string CoinsBank = "coins.bank";
    public const string TruckHorn = "truck.horn";
    public const string TruckEngine = "truck.engine";
    public const string UiClick = "ui.click";
    public const string LevelComplete = "level.complete";
    public const string LevelFailed = "level.failed";
    /// <summary>
    /// The three music names share an eight-second loop length; only the run's music varies with
    /// the seed, through its noise beat.
    /// </summary>
    public const string MusicMenu = "music.menu";
    public const string MusicRun = "music.run";
    public const string MusicEnd = "music.end";

    /// <summary>Every sound of the game, made from <paramref name="seed"/>; nothing is rendered until it is first played.</summary>
    public static SoundBank CreateBank(int seed = 1)
    {
        var bank = new SoundBank(seed);
        // Enumerating a list only creates recipes holding render delegates, so no samples are
        // computed here.
        foreach (var recipe in EffectRecipes.All) bank.Add(recipe);
        foreach (var recipe in LoopRecipes.All) bank.Add(recipe);
        foreach (var recipe in MusicRecipes.All) bank.Add(recipe);
        return bank;
    }
}
