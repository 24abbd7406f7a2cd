namespace Orchard.Game.Balance;

/// <summary>
/// One autoplayed run: the level and seed, the species carried, how it ended (with the cause of a
/// death: decay, bugs, saw, tripper, fence, plank or other), the growth when the run ended or
/// reached the end, fruit sold, coins earned, the simulated seconds of the run and of the whole play,
/// and the share of the run (percent) with both sun and water in the good range.
/// </summary>
public sealed record BalanceRunResult(
    int Level, int Seed, int Species, BalanceOutcome Outcome, string? Cause,
    float Growth, int FruitSold, float Coins, float RunSeconds, float SimulatedSeconds, float FedShare = 0f);
