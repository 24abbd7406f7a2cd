using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tests.Content;

public sealed class LevelLoaderTests : IDisposable
{
    private const string Head = """ "xLimit": 2, "spacingMin": 1, "spacingMax": 2, "startSpacingBuffer": 5, "coinAmount": 0 """;
    private readonly string root = Directory.CreateTempSubdirectory("orchard-levels").FullName;
    private readonly LevelLoader loader;

    public LevelLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        var items = new Template?[LevelCreator.TemplateSlots];
        for (int i = 0; i < 20; i++) items[i] = new Template(((TrackItemType)i).ToString(), _ => { });
        items[(int)TrackItemType.Tripper] = null;
        loader = new LevelLoader(new ResourceLoader(root), new Dictionary<string, Template> { ["T"] = new Template("T", _ => { }) },
            new Dictionary<string, Template> { ["E"] = new Template("E", _ => { }) }, items);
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
        Assert.Equal(new TrackItem(0, TrackItemType.SunObstacle, PositionType.Left), Assert.Single(level.trackItems));
    }

    [Theory]
    [InlineData("""{ "trackTemplate": "T", "xLimit": 2, """, "field file")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 0, "itemType": "Sunny", "posType": "Left" } ] }""", "field trackItems[0].itemType")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 0, "itemType": "SunObstacle", "posType": "Middle" } ] }""", "field trackItems[0].posType")]
    [InlineData("""{ "trackTemplate": "Nowhere", HEAD, "trackItems": [] }""", "field trackTemplate: unknown track")]
    [InlineData("""{ "trackTemplate": "T", "endPlatform": "Barn", HEAD, "trackItems": [] }""", "field endPlatform")]
    [InlineData("""{ HEAD, "trackItems": [] }""", "field trackTemplate: missing")]
    [InlineData("""{ "trackTemplate": "", HEAD, "trackItems": [] }""", "field trackTemplate: missing track")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 1, "itemType": "SunObstacle", "posType": "Left" }, { "order": -1, "itemType": "Empty", "posType": "Left" } ] }""", "field trackItems[1].order: negative order -1")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "order": 0, "itemType": "Tripper", "posType": "Left" } ] }""", "field trackItems[0].itemType: no template for Tripper")]
    [InlineData("""{ "trackTemplate": "T", "xLimit": 2, "spacingMin": 5, "spacingMax": 2, "startSpacingBuffer": 5, "coinAmount": 0, "trackItems": [] }""", "field spacingMax")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [], "speed": 3 }""", "field speed")]
    [InlineData("""{ "trackTemplate": "T", HEAD, "trackItems": [ { "itemType": "SunObstacle", "posType": "Left" } ] }""", "field trackItems[0].order: missing")]
    public void A_bad_file_is_refused_in_one_line_naming_file_and_field(string json, string expected)
    {
        File.WriteAllText(Path.Combine(root, "Levels", "Bad.json"), json.Replace("HEAD", Head));
        using var log = Log.Capture();
        Assert.Null(loader.Load("Bad"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("Levels/Bad.json", line);
        Assert.Contains(expected, line);
    }

    [Theory]
    [InlineData("Missing", "field file: missing")]
    [InlineData("../Levels/Good", "field name")]
    public void Missing_or_refused_names_are_reported(string name, string expected)
    {
        using var log = Log.Capture();
        Assert.Null(loader.Load(name));
        Assert.Contains(expected, log.Lines[^1]);
    }

    [Theory]
    [InlineData("""{ "tutorialLevelName": "Tutorial", "levelNames": [], "fruitExchangeRate": 2, "levelColors": ["#FFFFFF"] }""", "field levelNames: the list of level names is empty")]
    [InlineData("""{ "tutorialLevelName": "Tutorial", "levelNames": ["A"], "fruitExchangeRate": 2, "levelColors": [] }""", "field levelColors")]
    [InlineData("""{ "tutorialLevelName": "Tutorial", "levelNames": ["A"], "fruitExchangeRate": 2, "levelColors": ["blue"] }""", "field levelColors[0]")]
    public void Bad_game_settings_are_refused_naming_the_field(string json, string expected)
    {
        Directory.CreateDirectory(Path.Combine(root, "design"));
        File.WriteAllText(Path.Combine(root, "design", "game.json"), json);
        using var log = Log.Capture();
        Assert.Null(GameSettings.Load(new ResourceLoader(root)));
        Assert.Contains(expected, Assert.Single(log.Lines));
    }
}
