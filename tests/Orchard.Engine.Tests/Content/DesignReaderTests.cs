using Orchard.Engine.Content;

namespace Orchard.Engine.Tests.Content;

public class DesignReaderTests
{
    private sealed class Settings
    {
        [DesignRange(0, 10)] public float rate = 1f;
        [DesignRequired] public string name = "plain";
    }

    [Theory]
    [InlineData("""{ "rate": 2, "rate": 3, "name": "x" }""", 2f, "x", "rate", "given twice; the first is kept")]
    [InlineData("""{ "rate": null, "name": "x" }""", 1f, "x", null, null)]
    [InlineData("""{ "rate": 4, "name": null }""", 4f, "plain", "name", "missing; using 'plain'")]
    public void Repeated_and_null_values_are_read_plainly(string json, float rate, string name, string? field, string? report)
    {
        var reader = new DesignReader("design/sample.json");
        var settings = reader.ReadText<Settings>(json)!;
        Assert.Equal((rate, name), (settings.rate, settings.name));
        if (field == null) Assert.Empty(reader.Problems);
        else Assert.Equal($"design/sample.json, field {field}: {report}.", Assert.Single(reader.Problems).ToString());
    }
}
