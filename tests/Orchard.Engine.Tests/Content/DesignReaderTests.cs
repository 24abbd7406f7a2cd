/*
 * Checks how design JSON is read into typed settings and how faulty values are reported. Each row
 * gives a text, the values expected afterwards and the problem expected, if any. ReadText still
 * returns an object when a value is bad: the field keeps its default and the reader collects the
 * problem.
 */
using Orchard.Engine.Content;

namespace Orchard.Engine.Tests.Content;

public class DesignReaderTests
{
    /// <summary>
    /// The initial values double as the fallbacks, which is why "plain" turns up in an expected
    /// report.
    /// </summary>
    private sealed class Settings
    {
        [DesignRange(0, 10)] public float rate = 1f;
        [DesignRequired] public string name = "plain";
    }

    /// <summary>
    /// The first of two equal keys wins. Null leaves the default in place: silently for "rate", but
    /// with a report for "name", which is required.
    /// </summary>
    [Theory]
    [InlineData("""{ "rate": 2, "rate": 3, "name": "x" }""", 2f, "x", "rate", "given twice; the first is kept")]
    [InlineData("""{ "rate": null, "name": "x" }""", 1f, "x", null, null)]
    [InlineData("""{ "rate": 4, "name": null }""", 4f, "plain", "name", "missing; using 'plain'")]
    public void Repeated_and_null_values_are_read_plainly(string json, float rate, string name, string? field, string? report)
    {
        var reader = new DesignReader("design/sample.json");
        var settings = reader.ReadText<Settings>(json)!;
        Assert.Equal((rate, name), (settings.rate, settings.name));
        // A null field in the row means that no problem may be recorded. Otherwise there must be
        // exactly one, and its text names the file, the field and the reason.
        if (field == null) Assert.Empty(reader.Problems);
        else Assert.Equal($"design/sample.json, field {field}: {report}.", Assert.Single(reader.Problems).ToString());
    }

    /// <summary>
    /// Null is the default here, and reports print it as "none".
    /// </summary>
    private sealed class Optional
    {
        [DesignRange(0, 10)] public float? limit = null;
    }

    /// <summary>
    /// Leaving the value out or giving null is no problem. A number outside 0..10 or a text is
    /// reported, and the field stays null instead of being clamped or converted.
    /// </summary>
    [Theory]
    [InlineData("""{ "limit": 2.5 }""", 2.5f, null)]
    [InlineData("""{ }""", null, null)]
    [InlineData("""{ "limit": null }""", null, null)]
    [InlineData("""{ "limit": 12 }""", null, "12 is outside 0..10; using none")]
    [InlineData("""{ "limit": "wide" }""", null, "\"wide\" is not a number; using none")]
    public void A_value_that_may_be_left_out_is_read_as_its_type_or_stays_empty(string json, float? limit, string? report)
    {
        var reader = new DesignReader("design/sample.json");
        Assert.Equal(limit, reader.ReadText<Optional>(json)!.limit);
        if (report == null) Assert.Empty(reader.Problems);
        else Assert.Equal($"design/sample.json, field limit: {report}.", Assert.Single(reader.Problems).ToString());
    }
}
