namespace Orchard.Game.Tests.GameFlow;

/// <summary>The test classes that read the one <see cref="ShippedGame"/>.</summary>
[CollectionDefinition(ShippedGame.Collection)]
public sealed class ShippedGameCollection : ICollectionFixture<ShippedGame>;
