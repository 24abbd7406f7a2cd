namespace Orchard.Engine.Physics;

/// <summary>How a moving body looks for contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts at the poses of each step only; fast small bodies may pass through thin walls.</summary>
    Discrete,

    /// <summary>Sweeps the body between steps so that it does not tunnel.</summary>
    Continuous,

    /// <summary>Same sweep as <see cref="Continuous"/>; kept as a separate name for design data.</summary>
    ContinuousSpeculative,
}
