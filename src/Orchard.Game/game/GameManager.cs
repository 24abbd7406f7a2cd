using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

/// <summary>
/// The central object of the game: owns the progress record, turns the level number into a level
/// definition, starts every build, counts the run's fruits and coins and reports level start and
/// end to the analytics kit. Its scene object is the parent of all level content.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Save key of the level number.</summary>
    public const string LevelKey = "Level";
    /// <summary>Save key of the chosen species.</summary>
    public const string SelectedTreeKey = "SelectedTree";
    /// <summary>Save key of the highest species ever chosen.</summary>
    public const string HighestSelectedTreeKey = "HighestSelectedTree";
    /// <summary>Save key of the banked coins.</summary>
    public const string CoinsKey = "Coins";
    /// <summary>Save key of the vibration switch.</summary>
    public const string VibrateOffKey = "VibrateOff";

    // One per world, found through the world the calling code runs in, so worlds side by side
    // (the balance runs, tests in parallel) each keep their own.
    /// <summary>The live game manager of the current world; null when none exists.</summary>
    public static GameManager? instance => Orchard.Engine.World.Current?.Singleton<GameManager>();

    /// <summary>Replace the stored level number at start by <see cref="gameLevel"/>, without saving it.</summary>
    public bool overrideLevel;
    /// <summary>Level number used when <see cref="overrideLevel"/> is set.</summary>
    public int gameLevel;
    /// <summary>Colour every level with the first level colour.</summary>
    public bool overrideLevelColor;
    /// <summary>Replace every tree's growth factor by <see cref="customGrowthFactor"/>.</summary>
    public bool overrideGrowthFactor;
    /// <summary>See <see cref="overrideGrowthFactor"/>.</summary>
    public float customGrowthFactor;
    /// <summary>The player's level number; 0 is the tutorial. Saved as "Level".</summary>
    public int currentLevel;
    /// <summary>Position of the current level in <see cref="levelNames"/>, 1-based; 0 is the tutorial.</summary>
    public int currentLevelActual;
    /// <summary>Level definition played at level 0.</summary>
    public string tutorialLevelName = "";
    /// <summary>Level definitions of levels 1, 2, 3 ... in a cycle; at least one.</summary>
    public string[] levelNames = [];
    /// <summary>Vibration switched off by the player. Saved as "VibrateOff".</summary>
    public bool vibrateOff;
    /// <summary>The level builder.</summary>
    public LevelCreator? levelCreator;
    /// <summary>The runner of the current level; null before the first build.</summary>
    public PlayerScript? playerScript;
    /// <summary>The camera controller.</summary>
    public CameraManager? cameraManager;
    /// <summary>Fruits gathered in the current run.</summary>
    public int currentFruitAmount;
    /// <summary>Coins gathered in the current run, not yet banked.</summary>
    public float currentCoinsAmount;
    /// <summary>Banked coins. Saved as "Coins".</summary>
    public float totalCoins;
    /// <summary>True from the start of the run until the next build.</summary>
    public bool gameStarted;
    /// <summary>The end platform of the current level.</summary>
    public EndPlatform? endPlatform;
    /// <summary>Coin burst where a fruit is sold.</summary>
    public Template? coinPickupParticles;
    /// <summary>Flying coin icon of the fruit sale.</summary>
    public Template? coinIconTemplate;
    /// <summary>Coins per fruit; used and changed by the sale and the negotiate bar.</summary>
    public float fruitExchangeRate;
    /// <summary>Working value of the fruit sale.</summary>
    public float tempCoins;
    /// <summary>Index of the chosen species in <see cref="treeTemplates"/>. Saved as "SelectedTree".</summary>
    public int selectedTree;
    /// <summary>Developer: the species carried instead of the saved one, not saved; −1 for none.</summary>
    public int overrideTree = -1;

    /// <summary>The player's settings (volumes, window, frame-time overlay), loaded by the game setup.</summary>
    public PlayerSettings? playerSettings;
    /// <summary>The species' tree templates, indexed by species number.</summary>
    public SpeciesTemplate[] treeTemplates = [];
    /// <summary>Highest species index ever chosen. Saved as "HighestSelectedTree".</summary>
    public int highestTreeEverSelected;
    /// <summary>Tuning of the growth step.</summary>
    public bool constantDecay;
    /// <summary>Tuning of the growth step; default 0.08.</summary>
    public float constantDecayRate = 0.08f;
    /// <summary>Tuning of the growth step; default 0.55.</summary>
    public float nourishmentRate = 0.55f;
    /// <summary>Tuning of the growth step; default 0.02.</summary>
    public float variableDecayRate = 0.02f;
    /// <summary>Tuning of the growth step; default 0.12.</summary>
    public float growthDepletionRate = 0.12f;

    /// <summary>Loads and checks level files by name (scene setting).</summary>
    public LevelLoader? levelLoader;

    /// <summary>The chosen species' template, or null when the index is out of range.</summary>
    public SpeciesTemplate? SelectedTreeTemplate =>
        selectedTree >= 0 && selectedTree < treeTemplates.Length ? treeTemplates[selectedTree] : null;

    /// <inheritdoc />
    protected override void Awake()
    {
        World.Time.VSyncCount = 0;
        World.Time.TargetFrameRate = 60;
        // Reading every level file is done as the game is built, not in its first frame.
        if (World.ClaimSingleton(this)) CheckAllLevels();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (instance != this) return;
        World.Tweens.SetCapacity(1250, 50);
        // The fruit's drops into the basket: a curve through four points, ten samples a segment.
        World.Tweens.ReservePaths(16, 4, 10);
        var save = World.Save;
        // Every saved value is checked for its type and range: a bad one would crash or strand the game.
        int highestSpecies = Math.Max(0, treeTemplates.Length - 1);
        currentLevel = Saved.Int(LevelKey, 0, 0, MaxSavedLevel);
        if (overrideLevel) currentLevel = Math.Clamp(gameLevel, 0, MaxSavedLevel);
        currentLevelActual = ActualLevel(currentLevel, levelNames.Length);
        selectedTree = LoadSelectedTree(highestSpecies);
        highestTreeEverSelected = Saved.Int(HighestSelectedTreeKey, 0, 0, highestSpecies);
        totalCoins = Saved.Float(CoinsKey, 0f, 0f, MaxSavedCoins);
        if (save.HasKey(VibrateOffKey)) vibrateOff = Saved.Bool(VibrateOffKey, false);
        else
        {
            vibrateOff = false;
            save.SetBool(VibrateOffKey, false);
        }
        UIManager.instance?.uIMainMenuCanvas?.SwitchVibrate(vibrateOff);
        BuildLevel(currentLevelActual);
    }

    /// <summary>
    /// The list position of level <paramref name="level"/> with <paramref name="count"/> names:
    /// the level itself up to the count, then the remainder, a remainder of 0 meaning the last.
    /// </summary>
    public static int ActualLevel(int level, int count)
    {
        if (count <= 0 || level <= count) return level;
        int r = level % count;
        return r == 0 ? count : r;
    }
}
