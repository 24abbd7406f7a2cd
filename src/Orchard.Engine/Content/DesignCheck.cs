namespace Orchard.Engine.Content;

/// <summary>What an <see cref="IDesignChecked"/> object reports while checking itself.</summary>
public sealed class DesignCheck
{
    private readonly DesignReader reader;
    private readonly string path;
    private readonly List<(string Field, string Problem)> refusals = [];

    internal DesignCheck(DesignReader reader, string path)
    {
        this.reader = reader;
        this.path = path;
    }

    /// <summary>The faults that make the object unusable, as full field paths.</summary>
    internal IReadOnlyList<(string Field, string Problem)> Refusals => refusals;

    /// <summary>Reports that <paramref name="field"/> was put back to <paramref name="fallback"/> because of <paramref name="problem"/>.</summary>
    public void Reset(string field, string problem, object? fallback) =>
        reader.Report(DesignReader.Join(path, field), problem, "using " + DesignReader.Describe(fallback));

    /// <summary>Reports that the object cannot be used because of <paramref name="problem"/> in <paramref name="field"/> (empty for the object itself).</summary>
    public void Refuse(string field, string problem) =>
        refusals.Add((field.Length == 0 ? (path.Length == 0 ? DesignProblem.WholeFile : path) : DesignReader.Join(path, field), problem));
}
