namespace Orchard.Engine.Content;

/// <summary>How many entries a design list, or how many characters a design text, must have, both ends included.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignCountAttribute(int min, int max = int.MaxValue) : Attribute
{
    /// <summary>Fewest entries or characters.</summary>
    public int Min { get; } = min;

    /// <summary>Most entries or characters.</summary>
    public int Max { get; } = max;
}
