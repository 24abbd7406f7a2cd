namespace Orchard.Game.Balance;

/// <summary>How one autoplayed run of a level ended.</summary>
public enum BalanceOutcome
{
    /// <summary>The level was completed with a tree big enough to plant.</summary>
    Finished,
    /// <summary>The runner reached the end, but the tree was too small to plant.</summary>
    TooSmall,
    /// <summary>The run failed on the way; see the cause.</summary>
    Died,
    /// <summary>Neither finished nor failed within the time allowed.</summary>
    Stalled,
}
