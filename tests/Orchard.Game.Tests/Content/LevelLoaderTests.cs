/*
 * Checks that LevelLoader turns a level's JSON into a definition, or returns null and logs which
 * file and field is at fault. Tests write small files into the Levels folder of a temporary
 * content root and load them by name, with the log captured before the load whose lines they
 * inspect. The loader gets tiny template tables, so the names that resolve are known exactly. One
 * test leaves the loader aside and reads the shipped levels through DesignReader, holding them to
 * half of several of the loader's limits.
 */
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tests.Content;

public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// Must differ from the xLimit of 2 that the test files write, or the fallback could not be
    /// told from a value in the file.
    /// </summary>
    private const float SideLanes = 3.1f;
    /// <summary>
    /// Valid fields put in place of HEAD in the bad-file rows. It has no braces or outer commas, so
    /// each row supplies those, and it leaves out trackTemplate and trackItems because the rows
    /// vary them.
    /// </summary>
    private const string Head = """ "xLimit": 2, "spacingMin": 1, "spacingMax": 2, "startSpacingBuffer": 5, "coinAmount": 0 """;
    private readonly string root = Directory.CreateTempSubdirectory("orchard-levels").FullName;
    private readonly LevelLoader loader;

    public LevelLoaderTests()
    {
        // File.WriteAllText does not create folders, so this must exist before a test writes its
        // level.
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        loader = NewLoader();
    }

    // A loader like the one each new world's game makes, over the same folder.
    private LevelLoader NewLoader()
    {
        // Indexed by the numeric value of TrackItemType, so TemplateSlots has to be at least 20
        // for the loop below.
        var items = new Template?[LevelCreator.TemplateSlots];
        for (int i = 0; i < 20; i++) items[i] = new Template(((TrackItemType)i).ToString(), _ => { });
        // Leaves a known item type without a template, which the "no template for Tripper" row
        // depends on.
        items[(int)TrackItemType.Tripper] = null;
        return new LevelLoader(new ResourceLoader(root), new Dictionary<string, Template> { ["T"] = new Template("T", _ => { }) },
            new Dictionary<string, Template> { ["E"] = new Template("E", _ => { }) }, items, SideLanes);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_good_file_becomes_a_definition_with_its_templates()
    {
        File.WriteAllText(Path.Combine(root, "Levels", "Good.json"),
            """{ "trackTemplate": "T", "endPlatform": "E", "xLimit": 2, "spacingMin": 10, "spacingMax": 12, "startSpacingBuffer": 5, "coinAmount": 3, "trackItems": [ { "order": 0, "itemType": "SunObstacle", "posType": "Left" } ] }""");
        var level = loader.Load("Good");
        Assert.NotNull(level);
        Assert.Equal(("T", "E", 12f, 3), (level.trackTemplate.Name, level.endPlatform?.Name, level.spacingMax, level.coinAmount));
        // The JSON item leaves out distanceOffset, and the result must still equal an item built
        // from three arguments.
        Assert.Equal(new TrackItem(0, TrackItemType.SunObstacle, PositionType.Left), Assert.Single(level.trackItems));
    }

    [Fact]
    public void A_file_read_for_an_earlier_world_gives_each_world_its_own_definition_and_an_edit_is_read_again()
    {
        string path = Path.Combine(root, "Levels", "Kept.json");
        File.WriteAllText(path, Level(coins: "3"));
        var first = loader.Load("Kept");
        var second = NewLoader().Load("Kept");
        Assert.NotNull(first);
        Assert.NotNull(second);
        // The two worlds must not share a list: clearing the first one's items below has to leave
        // the second's single item in place.
        Assert.NotSame(first.trackItems, second.trackItems);
        first.trackItems.Clear();
        Assert.Single(second.trackItems);
        // Changing 3 to 7 keeps the file the same length, so the edit cannot be noticed by size
        // alone.
        File.WriteAllText(path, Level(coins: "7"));
        Assert.Equal(7, NewLoader().Load("Kept")?.coinAmount);
        File.WriteAllText(path, Level(coins: "-1"));
        using var log = Log.Capture();
        Assert.Null(NewLoader().Load("Kept"));
        Assert.Null(NewLoader().Load("Kept"));
        // Each world refuses the bad file in its own log line, read again or not.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("Levels/Kept.json") && l.Contains("coinAmount")));
    }

    /// <summary>
    /// The argument brings its own trailing comma, so the empty case still leaves valid JSON. A
    /// missing xLimit and an explicit null both take the road's 3.1, and neither is logged.
    /// </summary>
    [Theory]
    [InlineData("\"xLimit\": 2, ", 2f)]
    [InlineData("", SideLanes)]
    [InlineData("\"xLimit\": null, ", SideLanes)]
    public void A_level_without_its_own_side_lanes_takes_those_of_the_road(string xLimit, float expected)
    {
        File.WriteAllText(Path.Combine(root, "Levels", "Lanes.json"),
            $$"""{ "trackTemplate": "T", {{xLimit}}"spacingMin": 10, "spacingMax": 12, "startSpacingBuffer": 5, "coinAmount": 3, "trackItems": [] }""");
        using var log = Log.Capture();
        Assert.Equal(expected, loader.Load("Lanes")?.xLimit);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row holds one fault, so the expected field is unambiguous. An empty trackItems list is
    /// not itself a fault, as the side-lane test loads one. List positions count from 0: in the row
    /// with orders 1 and -1, the second item is reported as trackItems[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "trackTemplate": "T", "xLimit": 2, """, "field file")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 0, "itemType": "Sunny", "posType": "Left" } ] }""", "field trackItems[0].itemType")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 0, "itemType": "SunObstacle", "posType": "Middle" } ] }""", "field trackItems[0].posType")]
    [InlineData("""{ "trackTemplate": "Nowhere", HEAD, "trackItems": [] }""", "field trackTemplate: unknown track")]
    [InlineData("""{ "trackTemplate": "T", "endPlatform": "Barn", HEAD, "trackItems": [] }""", "field endPlatform")]
    [InlineData("""{ HEAD, "trackItems": [] }""", "field trackTemplate: missing")]
    [InlineData("""{ "trackTemplate": "", HEAD, "trackItems": [] }""", "field trackTemplate: missing track")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 1, "itemType": "SunObstacle", "posType": "Left" }, { "order": -1, "itemType": "Empty", "posType": "Left" } ] }""", "field trackItems[1].order: -1 is outside 0..1000")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 0, "itemType": "Tripper", "posType": "Left" } ] }""", "field trackItems[0].itemType: no template for Tripper")]
    [InlineData("""{ "trackTemplate": "T", "xLimit": 2, "spacingMin": 5, "spacingMax": 2, "startSpacingBuffer": 5, "coinAmount": 0, "trackItems": [] }""", "field spacingMax")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [], "speed": 3 }""", "field speed")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "itemType": "SunObstacle", "posType": "Left" } ] }""", "field trackItems[0].order: missing")]
    public void A_bad_file_is_refused_in_one_line_naming_file_and_field(string json, string expected)
    {
        File.WriteAllText(Path.Combine(root, "Levels", "Bad.json"), json.Replace("HEAD", Head));
        using var log = Log.Capture();
        Assert.Null(loader.Load("Bad"));
        // One bad file gives one line, with no follow-on complaints about other fields.
        var line = Assert.Single(log.Lines);
        Assert.Contains("Levels/Bad.json", line);
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// The second name is refused for its form: the report blames field name, although no Good.json
    /// exists in this test's folder either.
    /// </summary>
    [Theory]
    [InlineData("Missing", "field file: missing")]
    [InlineData("../Levels/Good", "field name")]
    public void Missing_or_refused_names_are_reported(string name, string expected)
    {
        using var log = Log.Capture();
        Assert.Null(loader.Load(name));
        Assert.Contains(expected, log.Lines[^1]);
    }

    /// <summary>
    /// Builds a level that loads as it stands, so a test changes only the value it is about.
    /// Parameters are raw JSON text, which allows forms such as 1e30, and item may hold several
    /// comma-separated objects. spacingMin stays at 10.
    /// </summary>
    private static string Level(string xLimit = "2", string spacingMax = "12", string buffer = "5", string coins = "3", string item = """{ "order": 0, "itemType": "SunObstacle", "posType": "Left" }""") =>
        $$"""{ "trackTemplate": "T", "xLimit": {{xLimit}}, "spacingMin": 10, "spacingMax": {{spacingMax}}, "startSpacingBuffer": {{buffer}}, "coinAmount": {{coins}}, "trackItems": [ {{item}} ] }""";

    /// <summary>
    /// Columns are a label, the JSON and the field to be blamed. 1e30 still fits a float, so its
    /// refusal has to come from a range check, not from a failed parse. The item-count row goes one
    /// past MaxItems. The size row pads with MaxFileBytes spaces inside the array, where JSON
    /// permits them, so only the file's length is wrong.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "xLimit 1e30", Level(xLimit: "1e30"), "xLimit" },
        { "xLimit past the side lanes", Level(xLimit: "10.5"), "xLimit" },
        { "spacingMax 1e30", Level(spacingMax: "1e30"), "spacingMax" },
        { "startSpacingBuffer 1e9", Level(buffer: "1e9"), "startSpacingBuffer" },
        { "coinAmount 100000", Level(coins: "100000"), "coinAmount" },
        { "order 2147483647", Level(item: """{ "order": 2147483647, "itemType": "Empty", "posType": "Left" }"""), "trackItems[0].order" },
        { "distanceOffset 1e30", Level(item: """{ "order": 0, "itemType": "SunObstacle", "posType": "Left", "distanceOffset": 1e30 }"""), "trackItems[0].distanceOffset" },
        { "distanceOffset -1e30", Level(item: """{ "order": 0, "itemType": "SunObstacle", "posType": "Left", "distanceOffset": -1e30 }"""), "trackItems[0].distanceOffset" },
        { "initVariable 1e6", Level(item: """{ "order": 0, "itemType": "SawObstacle", "posType": "Left", "initVariable": 1e6 }"""), "trackItems[0].initVariable" },
        { "501 items", Level(item: string.Join(", ", Enumerable.Repeat("""{ "order": 0, "itemType": "Empty", "posType": "Left" }""", LevelLoader.MaxItems + 1))), "trackItems" },
        { "a file past the size bound", Level(item: """{ "order": 0, "itemType": "Empty", "posType": "Left" }""" + new string(' ', LevelLoader.MaxFileBytes)), "file" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_is_refused_once_naming_file_and_field(string why, string json, string field)
    {
        File.WriteAllText(Path.Combine(root, "Levels", "Wide.json"), json);
        using var log = Log.Capture();
        Assert.Null(loader.Load("Wide"));
        // Loading twice through the same loader must log once. Separate loaders each log their own
        // line, as the test with Kept.json shows.
        Assert.Null(loader.Load("Wide"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("Levels/Wide.json", line);
        // The colon pins the whole field name: trackItems: does not match trackItems[0].order:.
        Assert.Contains($"field {field}:", line);
        Assert.True(line.Length < 400, $"{why}: a line of {line.Length} characters.");
    }

    [Fact]
    public void The_shipped_levels_sit_inside_every_range()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ResourceLoader.FindContentRoot(), "Levels"), "*.json"))
        {
            var reader = new DesignReader(file);
            // Reads the raw file form without LevelLoader, so the numbers are checked as written,
            // before side lanes or templates are filled in.
            var raw = reader.ReadText<LevelFile>(File.ReadAllText(file))!;
            Assert.Empty(reader.Problems);
            // The side lanes follow the road's width in the track design.
            Assert.Null(raw.xLimit);
            // The upper bounds here are half the loader's limits, so a shipped level that creeps
            // towards a limit fails this test well before the loader would refuse it.
            Assert.InRange(raw.spacingMax, raw.spacingMin, LevelLoader.MaxSpacing / 2f);
            Assert.InRange(raw.startSpacingBuffer, 0f, LevelLoader.MaxSpacing / 2f);
            Assert.InRange(raw.coinAmount, 0, LevelCreator.MaxCoinAmount / 2);
            Assert.InRange(raw.trackItems.Count, 1, LevelLoader.MaxItems / 2);
            Assert.All(raw.trackItems, item => Assert.InRange(item.order, 0, LevelLoader.MaxOrder / 2));
            Assert.All(raw.trackItems, item => Assert.InRange(MathF.Abs(item.distanceOffset), 0f, LevelLoader.MaxDistanceOffset / 2f));
        }
    }

    [Fact]
    public void A_long_value_is_cut_in_the_log_line()
    {
        // The quoted T occurs once, as the trackTemplate value. The long name must keep the file
        // within MaxFileBytes, or the refusal would blame field file instead.
        File.WriteAllText(Path.Combine(root, "Levels", "Long.json"), Level().Replace("\"T\"", "\"" + new string('T', 100_000) + "\""));
        using var log = Log.Capture();
        Assert.Null(loader.Load("Long"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("field trackTemplate", line);
        // This ending shows that the value was shortened and its length noted, so 100,000
        // characters do not reach the log.
        Assert.Contains(" chars)", line);
        Assert.True(line.Length < 400);
    }
}
