using Orchard.Engine.Content;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.GameFlow;

/// <summary>
/// The game manager's and level builder's scene settings, read from content/design/game.json:
/// the level list, the tuning, the sky colours per level and the designer's override switches.
/// A bad value keeps its default with one log line; the rest of the file still counts.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The file under the content folder.</summary>
    public const string File = "design/game.json";

    /// <summary>Level definition played at level 0.</summary>
    [DesignRequired, DesignCount(1, 200)] public string tutorialLevelName = "Tutorial";

    /// <summary>Level definitions played at levels 1, 2, 3 ... in a cycle; must hold at least one.</summary>
    [DesignRequired, DesignCount(1)] public List<string> levelNames = [];

    /// <summary>Replace the stored level number at start by <see cref="gameLevel"/> (not saved).</summary>
    public bool overrideLevel;

    /// <summary>Level number used when <see cref="overrideLevel"/> is set.</summary>
    [DesignRange(0, 100000)] public int gameLevel;

    /// <summary>Colour every level with the first level colour.</summary>
    public bool overrideLevelColor;

    /// <summary>Replace every tree's growth factor by <see cref="customGrowthFactor"/>.</summary>
    public bool overrideGrowthFactor;

    /// <summary>Growth points per physics step used when <see cref="overrideGrowthFactor"/> is set.</summary>
    [DesignRange(0, 10000)] public float customGrowthFactor = 1f;

    /// <summary>Decay runs all the time instead of only when both levels are bad.</summary>
    public bool constantDecay;

    /// <summary>Tuning of the growth step; default 0.08.</summary>
    [DesignRange(0, 100)] public float constantDecayRate = 0.08f;

    /// <summary>Tuning of the growth step; default 0.55.</summary>
    [DesignRange(0, 100)] public float nourishmentRate = 0.55f;

    /// <summary>Tuning of the growth step; default 0.02.</summary>
    [DesignRange(0, 100)] public float variableDecayRate = 0.02f;

    /// <summary>Tuning of the growth step; default 0.12.</summary>
    [DesignRange(0, 100)] public float growthDepletionRate = 0.12f;

    /// <summary>Coins paid per fruit before haggling.</summary>
    [DesignRequired, DesignRange(0, 1000)] public float fruitExchangeRate = 1f;

    /// <summary>Sky colour per level as "#RRGGBB", used in a cycle; at least one.</summary>
    [DesignRequired, DesignCount(1)] public List<Color32> levelColors = [new(126, 200, 242)];

    /// <summary>Clearance radius of a coin, world units.</summary>
    [DesignRange(0, 20)] public float coinBufferRadius = 1.5f;

    /// <summary>Physics layers whose colliders keep coins away.</summary>
    [DesignRange(0, 31)] public List<int> coinBlockingLayers = [0];

    /// <summary>The level colours, in file order.</summary>
    public Color32[] Colors => [.. levelColors];

    /// <summary>The physics layers of <see cref="coinBlockingLayers"/> as a mask.</summary>
    public int CoinBlockingMask => coinBlockingLayers.Aggregate(0, (mask, layer) => mask | (1 << layer));

    /// <summary>
    /// Reads game.json; each bad value keeps its default with one log line naming file and field.
    /// Without a usable file at all, the levels are the level files but the tutorial, in name order.
    /// </summary>
    public static GameSettings Load(ResourceLoader resources)
    {
        var reader = new DesignReader(File);
        var settings = reader.ReadFile<GameSettings>(resources, "every value keeps its default and the levels are the level files in name order");
        reader.LogProblems();
        if (settings != null) return settings;
        settings = new GameSettings();
        settings.levelNames = [.. resources.List(LevelLoader.Folder).Where(n => n != settings.tutorialLevelName)];
        return settings;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseColor(string text, out Color32 color) => Color32.TryParseHex(text, out color);
}
