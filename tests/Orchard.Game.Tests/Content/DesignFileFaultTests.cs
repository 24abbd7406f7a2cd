/*
 * Breaks one design or level file in a temporary copy of the content folder, starts the game on
 * that copy, and checks what is logged and what survives. Each row of Faults carries the text
 * edit, the expected log line and a check of the values that must remain; the theory applies the
 * edit, builds the game and compares. The edit has to be on disk before the GameFixture is
 * created, because the game reads the copy while it starts. A separate fact covers a broken level
 * other than the one being played.
 */
using System.Text.RegularExpressions;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Content;

/// <summary>
/// The shipped game started on a copy of content/ with one design file broken: the fault gives one
/// log line naming the file and the field, only the broken value is lost, and the game still builds.
/// </summary>
public sealed class DesignFileFaultTests : IDisposable
{
    private readonly ContentCopy content = new();
    private readonly string root;

    /// <summary>
    /// Set here because a C# field initializer cannot read another instance field such as content.
    /// </summary>
    public DesignFileFaultTests() => root = content.Root;

    /// <summary>
    /// xUnit makes one instance per test case, so a broken file goes away with its own copy and
    /// cannot reach the next row.
    /// </summary>
    public void Dispose() => content.Dispose();

    /// <summary>One broken file: the first match of <see cref="Find"/> in <see cref="File"/> becomes <see cref="Replace"/> (null deletes the file).</summary>
    public sealed record Fault(string Why, string File, string Find, string? Replace, string Line, Action<Orchard.Game.GameFlow.GameManager> Kept, int Level = 0)
    {
        /// <summary>
        /// Replaces the generated record text, which would print each property, so a row is
        /// identified by its short reason.
        /// </summary>
        public override string ToString() => Why;
    }

    /// <summary>
    /// Builds a fresh library over the game's resources to read the runner, item and track designs.
    /// The theory calls Kept after checking the log, so lines written while this library is built
    /// are not counted there.
    /// </summary>
    private static TemplateLibrary Library(Orchard.Game.GameFlow.GameManager game) => new(game.World.Resources);

    /// <summary>
    /// The fallback is the default in code, not the shipped number: nourishmentRate ships as 0.45,
    /// yet the broken value gives 0.55. Most checks also read a neighbouring value to show it
    /// survived. Level rows differ: a bad coinAmount loses the whole level, so that row plays level
    /// 2 and expects it in SkippedLevels. Inserting "many", "was": before the old number keeps the
    /// JSON valid whatever that number is.
    /// </summary>
    public static TheoryData<Fault> Faults => new()
    {
        new("a value of the wrong type", "design/game.json", "\"nourishmentRate\": 0.45", "\"nourishmentRate\": \"lots\"",
            "error: Design file design/game.json, field nourishmentRate: \"lots\" is not a number; using 0.55.",
            g => Assert.Equal((0.55f, 2f, 15), (g.nourishmentRate, g.fruitExchangeRate, g.levelNames.Length))),
        new("a value out of its range", "design/game.json", "\"coinBufferRadius\": 1.5", "\"coinBufferRadius\": 99",
            "error: Design file design/game.json, field coinBufferRadius: 99 is outside 0..20; using 1.5.",
            g => Assert.Equal((1.5f, 0.45f), (g.levelCreator!.coinBufferRadius, g.nourishmentRate))),
        new("an unknown field", "design/physics.json", "\"ignore\": [", "\"ignroe\": [], \"ignore\": [",
            "error: Design file design/physics.json, field ignroe: unknown field; ignored.",
            g => Assert.False(g.World.Physics.CollisionMatrix.Collides(13, 10))),
        new("malformed JSON", "design/game.json", "\"levelNames\": [", "\"levelNames\": [[",
            "error: Design file design/game.json, field file: not valid JSON at line 10, position 18 (…); every value keeps its default and the levels are the level files in name order.",
            g => Assert.Equal(("Tutorial", 15, 0), (g.tutorialLevelName, g.levelNames.Length, g.SkippedLevels.Count))),
        new("a missing file", "design/camera.json", "", null,
            "error: Design file design/camera.json, field file: missing; every value keeps its default.",
            g => Assert.Equal(new CameraDesign().fieldOfView, g.World.Rendering.MainCamera!.FieldOfView)),
        new("a bad entry in a list", "design/game.json", "\"#F4A7B9\"", "\"pink\"",
            "error: Design file design/game.json, field levelColors[1]: \"pink\" is not a \"#RRGGBB\" colour; the entry is left out.",
            g => Assert.Equal(7, g.levelCreator!.levelColors.Length)),
        new("a tree shape that cannot grow", "design/trees.json", "\"branchesMin\": 1", "\"branchesMin\": 5",
            "error: Design file design/trees.json, field trees[1].data.branchesMax: 3 is below branchesMin (5); species 'pear' is left out.",
            g => Assert.Equal(["Apple", "Orange", "Plum", "Lemon"], g.treeTemplates.Select(t => t.Species.treeName))),
        new("a bad species value", "design/species.json", "\"seedlingLeaves\": 6", "\"seedlingLeaves\": 99",
            "error: Design file design/species.json, field [0].leaves.seedlingLeaves: 99 is outside 0..50; using 0.",
            g => Assert.Equal((5, 120), (g.treeTemplates.Length, g.treeTemplates[0].Species.leaves.maxLeaves))),
        new("a bad runner value", "design/runner.json", "\"speed\": 10.0", "\"speed\": true",
            "error: Design file design/runner.json, field speed: true is not a number; using 10.",
            g => Assert.Equal((10f, 0.45f), (((RunnerTemplate)Library(g).Runner!).Design.speed, ((RunnerTemplate)Library(g).Runner!).Design.sensorRadius))),
        new("a bad item value", "design/items.json", "\"laneWidth\": 2.4", "\"laneWidth\": 0.1",
            "error: Design file design/items.json, field laneWidth: 0.1 is outside 0.5..10; using 2.4.",
            g => Assert.Equal((2.4f, 1500f), (Library(g).ItemDesign.laneWidth, Library(g).ItemDesign.compostValue))),
        new("a bad track", "design/tracks.json", "\"name\": \"TrackHill\", \"space\": \"XYZ\"", "\"name\": \"TrackHill\", \"space\": \"XYW\"",
            "error: Design file design/tracks.json, field tracks[4].space: \"XYW\" is not a known PathSpace; using XZ.",
            g => Assert.Equal(3.5f, Library(g).RoadHalfWidth)),
        new("a bad level value, in the same form", "Levels/Level02.json", "\"coinAmount\": ", "\"coinAmount\": \"many\", \"was\": ",
            "error: Level file Levels/Level02.json, field coinAmount: \"many\" is not a whole number; the level is skipped.",
            g => Assert.Equal(["Level02"], g.SkippedLevels), Level: 2),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_design_file_gives_one_line_naming_file_and_field_and_loses_only_the_bad_value(Fault fault)
    {
        var path = Path.Combine(root, fault.File);
        // The missing-file row has an empty Find, which is harmless because this branch never
        // searches the text.
        if (fault.Replace == null) File.Delete(path);
        else
        {
            var text = File.ReadAllText(path);
            // Takes just the first match, so Find must be specific enough to hit the intended
            // entry when a key repeats, as branchesMin may across trees.
            int at = text.IndexOf(fault.Find, StringComparison.Ordinal);
            // Stops with a clear message when the shipped text has changed; otherwise at would be
            // -1 and the slice below would throw.
            Assert.True(at >= 0, $"{fault.Find} is not in the shipped {fault.File}.");
            File.WriteAllText(path, text[..at] + fault.Replace + text[(at + fault.Find.Length)..]);
        }
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = fault.Level }, contentRoot: root);
        game.WaitForBuild();
        // Errors and warnings are counted together, so a second report of the same fault fails the
        // test, as does silence.
        var line = Assert.Single(game.LogLines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
        // An ellipsis in the expected line marks text that may vary. The malformed JSON row splits
        // into two parts, which are escaped and joined with .* between anchors; the other rows
        // must match exactly.
        var parts = fault.Line.Split('…');
        if (parts.Length == 1) Assert.Equal(fault.Line, line);
        else Assert.True(Regex.IsMatch(line, "^" + string.Join(".*", parts.Select(Regex.Escape)) + "$"), line);
        // The log must name the file relative to the content folder, not by its temporary absolute
        // path.
        Assert.DoesNotContain(root, line);
        fault.Kept(game.Manager);
    }

    /// <summary>
    /// Level 5 is broken while level 2 is played, so the report has to come from checking the level
    /// files at start, not from loading the level for play.
    /// </summary>
    [Fact]
    public void A_broken_level_that_is_not_played_is_named_once_as_the_game_is_built_before_its_first_frame()
    {
        var path = Path.Combine(root, "Levels/Level05.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"coinAmount\": ", "\"coinAmount\": \"many\", \"was\": ", StringComparison.Ordinal));
        const string expected = "error: Level file Levels/Level05.json, field coinAmount: \"many\" is not a whole number; the level is skipped.";
        using var game = new GameFixture(new GameSetupOptions { Seed = 3, Level = 2 }, contentRoot: root);
        // Frame count 0 shows that the line checked next was logged before a frame ran.
        Assert.Equal(0, game.World.Time.FrameCount);
        Assert.Equal(expected, Assert.Single(game.LogLines, l => l.StartsWith("error", StringComparison.Ordinal)));
        game.WaitForBuild();
        // Checked again after the build, so a repeated report during it would fail.
        Assert.Single(game.LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
        // The broken level was reported but not passed over in play, unlike the Level02 row above,
        // where the played level is listed.
        Assert.Empty(game.Manager.SkippedLevels);
    }
}
