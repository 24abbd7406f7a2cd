using System.Globalization;
using Orchard.Engine.Diagnostics;

namespace Orchard.Game.GameFlow;

public sealed partial class GameManager
{
    /// <summary>Highest level number a progress record may hold; far beyond any player, and safe to count on from.</summary>
    public const int MaxSavedLevel = 1_000_000;

    /// <summary>Most coins a progress record may hold.</summary>
    public const float MaxSavedCoins = 1e9f;

    /// <summary>
    /// The end of a completed level: the next level number and the banked coins, saved in one
    /// write so a crash can never keep one without the other.
    /// </summary>
    public void SaveLevelOutcome()
    {
        using (World.Save.BeginChanges())
        {
            IncrementLevel();
            BankCoins();
        }
    }

    // Progress is checked like the player's settings: one checker for every value of the record.
    private SavedValueChecker Saved => new(World.Save, GameSetup.ProgressFileName);

    // The species the runner carries: a developer override when it names a species, else the saved choice.
    private int LoadSelectedTree(int highestSpecies)
    {
        if (overrideTree > highestSpecies)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Species {overrideTree} does not exist (0..{highestSpecies}); the saved species is carried."));
            overrideTree = -1;
        }
        return overrideTree >= 0 ? overrideTree : Saved.Int(SelectedTreeKey, 0, 0, highestSpecies);
    }
}
