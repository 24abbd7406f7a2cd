namespace Orchard.Game.GameFlow;

/// <summary>What the level builder configures on the bug swarm after placing it; implemented by `BugsObstacle`.</summary>
public interface IBugsSetup
{
    /// <summary>Sets the swarm moving (initVariable −1).</summary>
    void SetupMovingBugs();
}
