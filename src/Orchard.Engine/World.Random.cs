using Orchard.Engine.Randomness;

namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>The global random source; replace it with a seeded or scripted one for reproducible runs.</summary>
    public RandomSource Random { get; set; } = new();
}
