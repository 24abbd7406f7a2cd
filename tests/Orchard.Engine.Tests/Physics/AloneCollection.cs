namespace Orchard.Engine.Tests.Physics;

/// <summary>
/// Tests that run after the others, one at a time. A heap of bodies landing allocates nothing in
/// its steps only when no other world steps beside it: with the other tests in parallel a third
/// step now and then grew a table (about one full run in fifteen), while alone it passes every time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
