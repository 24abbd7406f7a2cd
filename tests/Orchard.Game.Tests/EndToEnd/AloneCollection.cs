namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// Tests that run after the others, one at a time. A whole-level play repeats its allocations frame
/// for frame only when no other world runs beside it: with the other tests in parallel, a few
/// frames' allocations moved (a trail's points, a label's sequence) and the test failed about one
/// run in three, while alone it passes every time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
