namespace Orchard.Game.GameFlow;

/// <summary>What the level builder configures on the fertilizer or compost pickup after placing it; implemented by `Fertilizer`.</summary>
public interface IFertilizerSetup
{
    /// <summary>Sets the pickup moving (initVariable −1).</summary>
    void SetupMovingFertilizer();
}
