namespace Orchard.Game.Player.Autoplay;

/// <summary>
/// Keeps the runner upright on a plank. The plank pushes a lean further the way it goes, by
/// 3 + 5 × growth rate degrees of target roll per frame, and the steering angle pulls back by half
/// of itself; so the autoplay leans against the push by twice that, plus a share of the tilt.
/// </summary>
public static class PlankBalance
{
    /// <summary>Degrees of steering angle per degree of tilt, beyond cancelling the push.</summary>
    public const float TiltGain = 1.2f;

    /// <summary>The steering angle that brings the carrier's roll <paramref name="rollDegrees"/> (0 ≤ z &lt; 360) back upright.</summary>
    public static float SteeringAngle(float rollDegrees, float growthRate, float rotateByLimit)
    {
        float roll = rollDegrees > 180f ? rollDegrees - 360f : rollDegrees;
        float push = 3f + 5f * growthRate;
        // An upright carrier is pushed to the negative side, so upright counts as leaning that way.
        float side = roll > 0f ? 1f : -1f;
        return Math.Clamp(side * 2f * push + TiltGain * roll, -rotateByLimit, rotateByLimit);
    }
}
