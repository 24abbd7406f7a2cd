namespace Orchard.Desktop.Tests;

/// <summary>Window tests share one window library per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
