using Orchard.Engine.Diagnostics;
using Orchard.Game.Audio;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

public sealed partial class GameManager
{
    /// <summary>Level names that failed their check in the latest build, in the order they were tried.</summary>
    public IReadOnlyList<string> SkippedLevels { get; private set; } = [];

    /// <summary>
    /// The definition to build for list position <paramref name="actual"/>: that level when its file
    /// is good, otherwise the next good one of the cycle (after the tutorial, the first good level).
    /// Null when no level can be built. The names tried and refused are in <see cref="SkippedLevels"/>.
    /// </summary>
    public LevelDefiner? FindDefinition(int actual)
    {
        var skipped = new List<string>();
        SkippedLevels = skipped;
        if (levelLoader == null) return null;
        var order = new List<string>();
        if (actual == 0) order.Add(tutorialLevelName);
        int n = levelNames.Length;
        int first = actual == 0 ? 0 : actual - 1;
        for (int k = 0; k < n; k++) order.Add(levelNames[(first + k) % n]);
        foreach (var name in order.Distinct())
        {
            if (levelLoader.Load(name) is { } definition) return definition;
            skipped.Add(name);
        }
        return null;
    }

    // Every named level file is checked once as the game is built, so a bad file shows up in the log at once.
    private void CheckAllLevels()
    {
        if (levelLoader == null) return;
        foreach (var name in levelNames.Prepend(tutorialLevelName).Distinct()) levelLoader.Load(name);
    }

    private void BuildLevel(int actual)
    {
        var menu = UIManager.instance?.uIMainMenuCanvas;
        var definition = FindDefinition(actual);
        if (definition == null || levelCreator == null)
        {
            Log.Error("No level can be built: every level file named in the game settings was refused.");
            menu?.ShowError("No level can be loaded.\nThe level files have errors; see the log.");
            return;
        }
        string notice = SkippedLevels.Count == 0 ? "" : $"Skipped {string.Join(", ", SkippedLevels)}: the level file has errors.";
        World.Audio.StopAllLoops();
        World.Audio.PlayMusic(GameSounds.MusicMenu);
        levelCreator.CreateLevel(definition);
        menu?.SetLoadingNotice(notice);
    }
}
