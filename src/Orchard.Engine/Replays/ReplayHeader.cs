namespace Orchard.Engine.Replays;

/// <summary>What a run started from, besides its input: the random seed and the host's start options.</summary>
/// <param name="Seed">Seed of the world's random source.</param>
/// <param name="Level">The level number played (0 is the tutorial).</param>
/// <param name="Species">The species carried; null for the saved choice.</param>
/// <param name="StartGrowth">The sapling's start growth, 0..1; null for the design value.</param>
public sealed record ReplayHeader(int Seed, int Level, int? Species, float? StartGrowth);
