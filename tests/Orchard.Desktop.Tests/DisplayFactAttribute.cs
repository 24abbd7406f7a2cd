namespace Orchard.Desktop.Tests;

/// <summary>A test that needs a real window; skipped with a clear reason when no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.Name == null) Skip = VirtualDisplay.SkipReason;
    }
}
