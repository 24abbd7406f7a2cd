namespace Orchard.Desktop.Tests;

/// <summary>A table of cases that needs a real window; skipped with a clear reason when no display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.Name == null) Skip = VirtualDisplay.SkipReason;
    }
}
