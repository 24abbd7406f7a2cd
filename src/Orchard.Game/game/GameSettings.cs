using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.GameFlow;

/// <summary>
/// The game manager's and level builder's scene settings, read from content/design/game.json:
/// the level list, the tuning, the sky colours per level and the designer's override switches.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GameSettings
{
    /// <summary>The content name of the file.</summary>
    public const string ContentName = "design/game";

    /// <summary>Level definition played at level 0.</summary>
    [JsonRequired] public string tutorialLevelName = "";

    /// <summary>Level definitions played at levels 1, 2, 3 ... in a cycle; must hold at least one.</summary>
    [JsonRequired] public List<string> levelNames = [];

    /// <summary>Replace the stored level number at start by <see cref="gameLevel"/> (not saved).</summary>
    public bool overrideLevel;

    /// <summary>Level number used when <see cref="overrideLevel"/> is set.</summary>
    public int gameLevel;

    /// <summary>Colour every level with the first level colour.</summary>
    public bool overrideLevelColor;

    /// <summary>Replace every tree's growth factor by <see cref="customGrowthFactor"/>.</summary>
    public bool overrideGrowthFactor;

    /// <summary>Growth points per physics step used when <see cref="overrideGrowthFactor"/> is set.</summary>
    public float customGrowthFactor = 1f;

    /// <summary>Decay runs all the time instead of only when both levels are bad.</summary>
    public bool constantDecay;

    /// <summary>Tuning of the growth step; default 0.08.</summary>
    public float constantDecayRate = 0.08f;

    /// <summary>Tuning of the growth step; default 0.55.</summary>
    public float nourishmentRate = 0.55f;

    /// <summary>Tuning of the growth step; default 0.02.</summary>
    public float variableDecayRate = 0.02f;

    /// <summary>Tuning of the growth step; default 0.12.</summary>
    public float growthDepletionRate = 0.12f;

    /// <summary>Coins paid per fruit before haggling.</summary>
    [JsonRequired] public float fruitExchangeRate;

    /// <summary>Sky colour per level as "#RRGGBB", used in a cycle; at least one.</summary>
    [JsonRequired] public List<string> levelColors = [];

    /// <summary>Clearance radius of a coin, world units.</summary>
    public float coinBufferRadius = 1.5f;

    /// <summary>Physics layers whose colliders keep coins away.</summary>
    public List<int> coinBlockingLayers = [];

    /// <summary>The level colours as byte colours, in file order.</summary>
    [JsonIgnore] public Color32[] Colors { get; private set; } = [];

    /// <summary>Reads and checks game.json; null (with one log line naming the field) when it cannot be used.</summary>
    public static GameSettings? Load(ResourceLoader resources)
    {
        string file = ContentName + ".json";
        string? text = resources.LoadText(file);
        if (text == null) return Refuse(file, "file", "missing");
        GameSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<GameSettings>(text, ResourceLoader.JsonOptions);
        }
        catch (JsonException e)
        {
            return Refuse(file, string.IsNullOrEmpty(e.Path) ? "file" : e.Path.TrimStart('$', '.'), e.Message);
        }
        if (settings == null) return Refuse(file, "file", "holds no settings");
        if (settings.levelNames.Count == 0) return Refuse(file, "levelNames", "the list of level names is empty");
        for (int i = 0; i < settings.levelNames.Count; i++)
            if (string.IsNullOrWhiteSpace(settings.levelNames[i])) return Refuse(file, $"levelNames[{i}]", "empty name");
        if (string.IsNullOrWhiteSpace(settings.tutorialLevelName)) return Refuse(file, "tutorialLevelName", "empty name");
        if (settings.levelColors.Count == 0) return Refuse(file, "levelColors", "needs at least one colour");
        var colors = new Color32[settings.levelColors.Count];
        for (int i = 0; i < colors.Length; i++)
        {
            if (!TryParseColor(settings.levelColors[i], out colors[i]))
                return Refuse(file, $"levelColors[{i}]", $"'{settings.levelColors[i]}' is not a #RRGGBB colour");
        }
        foreach (int layer in settings.coinBlockingLayers)
            if (layer is < 0 or > 31) return Refuse(file, "coinBlockingLayers", $"layer {layer} is not 0..31");
        settings.Colors = colors;
        return settings;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseColor(string text, out Color32 color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static GameSettings? Refuse(string file, string field, string problem)
    {
        Log.Error($"Game settings {file}, field {field}: {problem}.");
        return null;
    }
}
