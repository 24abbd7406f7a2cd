using System.Globalization;

namespace Orchard.Engine.Content;

/// <summary>
/// One fault found in a design file: the file (relative to the content folder), the field (a path
/// such as <c>trees[2].data.branchesMax</c>, or <c>file</c> for the whole file), what is wrong, and
/// what the reader did instead. Reads as "design/game.json, field levelNames[2]: empty name; the entry is left out".
/// </summary>
public sealed record DesignProblem(string File, string Field, string Problem, string Outcome)
{
    /// <summary>Longest value or field quoted in a report; longer ones are cut.</summary>
    public const int QuotedLength = 160;

    /// <summary>The field path used for faults of the whole file.</summary>
    public const string WholeFile = "file";

    /// <summary>The report without its outcome: "file, field name: problem".</summary>
    public string Where => $"{File}, field {Cut(Field)}: {Cut(Problem)}";

    /// <inheritdoc />
    public override string ToString() => $"{Where}; {Outcome}.";

    /// <summary><paramref name="text"/>, or its first <see cref="QuotedLength"/> characters and its length.</summary>
    public static string Cut(string text) =>
        text.Length <= QuotedLength ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..QuotedLength]}… ({text.Length} chars)");
}
