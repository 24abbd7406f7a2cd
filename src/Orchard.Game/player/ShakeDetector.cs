using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>Shakes the pot when the device is jolted hard enough, at most once per <see cref="MinShakeInterval"/>.</summary>
[ExecutionOrder(-10)]
public sealed class ShakeDetector : Component
{
    /// <summary>Acceleration magnitude, in g, that counts as a jolt (editor value). The device at rest reads 1.</summary>
    public float ShakeDetectionThreshold;

    /// <summary>Seconds that must pass between two jolts (editor value).</summary>
    public float MinShakeInterval;

    /// <summary>The threshold squared; computed on creation.</summary>
    public float sqrShakeDetectionThreshold;

    /// <summary>Unscaled time, seconds since start-up, of the last accepted jolt.</summary>
    public float timeSinceLastShake;

    /// <summary>The runner on the same object.</summary>
    public PlayerScript? playerScript;

    /// <summary>The steering input on the same object.</summary>
    public InputManager? inputManager;

    /// <inheritdoc />
    protected override void Awake()
    {
        sqrShakeDetectionThreshold = ShakeDetectionThreshold * ShakeDetectionThreshold;
        playerScript = GetComponent<PlayerScript>();
        inputManager = GetComponent<InputManager>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (inputManager == null) return;
        float now = World.Time.UnscaledTime;
        if (World.Input.Acceleration.LengthSquared() < sqrShakeDetectionThreshold) return;
        if (now < timeSinceLastShake + MinShakeInterval || inputManager.locked) return;
        // A jolt during the shake minigame shakes nothing but still restarts the interval.
        if (!inputManager.shakeGameActive) playerScript?.ShakePot();
        timeSinceLastShake = now;
    }
}
