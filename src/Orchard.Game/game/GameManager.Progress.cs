using Orchard.Game.Audio;
using System.Globalization;
using System.Numerics;
using Orchard.Game.Analytics;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

public sealed partial class GameManager
{
    /// <summary><see cref="currentLevel"/> as the analytics kit receives it: five digits with leading zeros.</summary>
    public string LevelNumberText => currentLevel.ToString("00000", CultureInfo.InvariantCulture);

    /// <summary>One more fruit gathered.</summary>
    public void AddFruit()
    {
        currentFruitAmount++;
        UIManager.instance?.uIInGameCanvas?.UpdateFruitAmount(currentFruitAmount);
    }

    /// <summary>One more coin picked up; the HUD shows banked plus run coins.</summary>
    public void AddCoin()
    {
        currentCoinsAmount++;
        UIManager.instance?.uIInGameCanvas?.UpdateCoinsAmount(totalCoins + currentCoinsAmount);
    }

    /// <summary>Empties the run's fruit count.</summary>
    public void ResetFruits()
    {
        currentFruitAmount = 0;
        UIManager.instance?.uIInGameCanvas?.UpdateFruitAmount(0);
    }

    /// <summary>
    /// End of a completed level, after the basket is emptied: with fruit, the sale to the truck;
    /// without, next level, coins banked, and the next step one second later (no analytics report).
    /// </summary>
    public void EndFruitsSequence()
    {
        if (currentFruitAmount > 0)
        {
            StartRoutine(EndFruitsSequenceRoutine());
            return;
        }
        SaveLevelOutcome();
        Invoke(nameof(ResetLevelWithGradual), 1f);
    }

    /// <summary>Moves on to the next level number and saves it.</summary>
    public void IncrementLevel()
    {
        currentLevel = Math.Min(currentLevel + 1, MaxSavedLevel);
        World.Audio.Play(GameSounds.LevelComplete);
        currentLevelActual = ActualLevel(currentLevel, levelNames.Length);
        World.Save.SetInt(LevelKey, currentLevel);
    }

    /// <summary>Rebuilds the level of the current level number (the tutorial at level 0).</summary>
    public void ResetLevel() => BuildLevel(currentLevelActual);

    /// <summary>
    /// After a completed level: the gradual unlock screen while species remain to unlock (it builds
    /// the next level itself), otherwise the next level at once.
    /// </summary>
    public void ResetLevelWithGradual()
    {
        var unlock = UIManager.instance?.uIGradualUnlockCanvas;
        if (!GradualUnlockDue || unlock == null)
        {
            BuildListedLevel();
            return;
        }
        unlock.SceneObject.SetActive(true);
        unlock.ShowGradualProgress();
        UIManager.instance?.SwitchToCanvas(UIManager.CanvasName.GradualUnlockCanvas);
    }

    /// <summary>Builds the level at <see cref="currentLevelActual"/> in the level list (never the tutorial).</summary>
    public void BuildListedLevel() => BuildLevel(Math.Max(1, currentLevelActual));

    /// <summary>
    /// Whether a completed level leads to the gradual unlock screen: while <see cref="currentLevel"/> − 1
    /// does not exceed 4·T − 4 with T species (each species takes four levels to unlock).
    /// </summary>
    public bool GradualUnlockDue => currentLevel - 1 <= 4 * treeTemplates.Length - 4;

    /// <summary>The run failed: the fail screen after <paramref name="delay"/> seconds, and a not-completed report.</summary>
    public void ShowLevelFail(float delay)
    {
        Invoke(nameof(ShowLevelFailDelayed), delay);
        Pebblekit.OnGameFinished(false, currentFruitAmount, LevelNumberText);
    }

    /// <summary>Shows the fail canvas.</summary>
    public void ShowLevelFailDelayed()
    {
        UIManager.instance?.SwitchToCanvas(UIManager.CanvasName.LevelFailCanvas);
        World.Audio.Play(GameSounds.LevelFailed);
        World.Audio.PlayMusic(GameSounds.MusicEnd);
    }

    /// <summary>Chooses species <paramref name="index"/> and saves the choice (and a new highest choice).</summary>
    public void SetSelectedTree(int index)
    {
        selectedTree = index;
        World.Save.SetInt(SelectedTreeKey, index);
        if (highestTreeEverSelected < index)
        {
            highestTreeEverSelected = index;
            World.Save.SetInt(HighestSelectedTreeKey, index);
        }
    }

    /// <summary>Replaces the sapling the runner carries with the chosen species.</summary>
    public void RefreshTreePot()
    {
        var player = playerScript;
        var carrier = player?.inputManager?.moveX ?? player?.GetComponent<Player.InputManager>()?.moveX;
        var template = SelectedTreeTemplate;
        if (player == null || carrier == null || template == null) return;
        World.Destroy(player.myTree);
        var tree = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        tree.Transform.SetParent(carrier.Transform, keepWorldPose: true);
        tree.Transform.LocalPosition = player.treeSpawnPos;
        player.myTree = tree;
        player.treeManager = tree.GetComponent<Tree.TreeManager>();
    }

    /// <summary>Makes the device vibrate once.</summary>
    public void VibrateMainfest() => World.Haptics.Vibrate();

    // Banking always reloads the stored coins, so coins saved elsewhere are not lost; a sum that
    // is not a number leaves the bank as it was.
    private void BankCoins()
    {
        float banked = World.Save.GetFloat(CoinsKey, 0f);
        float sum = banked + currentCoinsAmount;
        totalCoins = float.IsFinite(sum) ? Math.Clamp(sum, 0f, MaxSavedCoins) : banked;
        World.Save.SetFloat(CoinsKey, totalCoins);
    }
}
