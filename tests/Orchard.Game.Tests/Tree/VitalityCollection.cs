namespace Orchard.Game.Tests.Tree;

/// <summary>The game manager and canvas switcher are singletons, so tests that build them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VitalityCollection
{
    public const string Name = "Vitality singletons";
}
