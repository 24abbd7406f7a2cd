namespace Orchard.Game.GameFlow;

/// <summary>What the level builder configures on a saw after placing it; implemented by `TreeCutter`.</summary>
public interface ISawSetup
{
    /// <summary>Saw height from the item's initVariable, world units above the pot.</summary>
    void SetSawHeight(float height);

    /// <summary>Sets the saws moving (initVariable −1).</summary>
    void SetupMovingSaws();
}
