namespace Orchard.Game.GameFlow;

/// <summary>What the level builder configures on the tripper on a tripper item after placing it; implemented by `Tripper`.</summary>
public interface ITripperSetup
{
    /// <summary>Sets the tripper moving (initVariable −1).</summary>
    void SetupMovingTripper();
}
