namespace Orchard.Engine.Content;

/// <summary>How many entries a design list, or how many characters a design text, must have, both ends included.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignCountAttribute(int min, int max = int.MaxValue) : Attribute
{
    /// <summary>Fewest entries or characters.</summary>
    public int Min { get; } = min;

    /// <summary>Most entries or characters.</summary>
    public int Max { get; } = max;

    /// <summary>For a list of lists: fewest entries of each inner list (a pair needs 2).</summary>
    public int EntryMin { get; init; }

    /// <summary>For a list of lists: most entries of each inner list.</summary>
    public int EntryMax { get; init; } = int.MaxValue;
}
