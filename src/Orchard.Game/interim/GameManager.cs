using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.Player;

namespace Orchard.Game.GameFlow;

/// <summary>
/// The game manager's members that the tree uses, until the game flow's own class arrives; its
/// scene object is the parent of every leaf and fruit that leaves the tree.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The live game manager; null when none exists.</summary>
    public static GameManager? instance;

    /// <summary>Replace every tree's growth factor by <see cref="customGrowthFactor"/>.</summary>
    public bool overrideGrowthFactor;
    /// <summary>See <see cref="overrideGrowthFactor"/>.</summary>
    public float customGrowthFactor;
    /// <summary>The player's level number; 0 is the tutorial.</summary>
    public int currentLevel;
    /// <summary>The runner of the current level.</summary>
    public PlayerScript? playerScript;
    /// <summary>Fruits gathered in the current run.</summary>
    public int currentFruitAmount;
    /// <summary>True from the start of the run until the next build.</summary>
    public bool gameStarted;
    /// <summary>The end platform of the current level.</summary>
    public EndPlatform? endPlatform;
    /// <summary>Sun and water fall by <see cref="constantDecayRate"/> instead of the variable rate.</summary>
    public bool constantDecay;
    /// <summary>Percent lost per physics step under constant decay; default 0.08.</summary>
    public float constantDecayRate = 0.08f;
    /// <summary>Percent gained per physics step in a sun or water zone; default 0.55.</summary>
    public float nourishmentRate = 0.55f;
    /// <summary>Percent lost per physics step outside a zone; default 0.02 (doubled above the range).</summary>
    public float variableDecayRate = 0.02f;
    /// <summary>Percent of sun and water used per growing physics step; default 0.12.</summary>
    public float growthDepletionRate = 0.12f;

    /// <summary>Counts one fruit of the run.</summary>
    public void AddFruit() => currentFruitAmount++;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        World.Disposing += () =>
        {
            if (instance == this) instance = null;
        };
    }
}
