namespace Orchard.Game.Balance;

/// <summary>
/// One autoplayed run: the level and seed, the species carried, how it ended (with the cause of a
/// death: decay, bugs, saw, tripper, fence, plank or other), the growth when the run ended or
/// reached the end, fruit sold, coins earned and the simulated seconds of the run and of the whole play.
/// </summary>
public sealed record BalanceRunResult(
    int Level, int Seed, int Species, BalanceOutcome Outcome, string? Cause,
    float Growth, int FruitSold, float Coins, float RunSeconds, float SimulatedSeconds);
