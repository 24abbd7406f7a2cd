using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

/// <summary>
/// Puts the object under the physics simulation. A dynamic body is moved by gravity, forces and
/// contacts and writes its pose to the transform after each step; a kinematic body follows its
/// transform and pushes dynamic bodies without being pushed. Colliders on this object and on
/// children without their own body form its shape.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private bool isKinematic;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private float sleepDelay = 1f;
    private float sleepSpeed = DefaultSleepThreshold;
    private float sleepSpin = DefaultSleepThreshold;
    // Jitter2's own threshold for both speeds.
    private const float DefaultSleepThreshold = 0.31622777f;
    private CollisionDetectionMode collisionDetection = CollisionDetectionMode.Discrete;

    /// <summary>Driven by its transform instead of by forces; may be switched at run time (velocities reset to zero).</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body != null) World.Physics.OnKinematicChanged(this);
        }
    }

    /// <summary>Mass in kilograms; default 1. Must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            mass = value;
            if (Body != null) World.Physics.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second (0 = none, the default): each step velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => drag;
        set { drag = Math.Max(0f, value); if (Body != null) World.Physics.UpdateDamping(this); }
    }

    /// <summary>Angular drag per second with the same meaning as <see cref="Drag"/>; default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Max(0f, value); if (Body != null) World.Physics.UpdateDamping(this); }
    }

    /// <summary>Whether the world's gravity pulls this body; default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.Body.AffectedByGravity = value; }
    }

    /// <summary>
    /// Seconds a dynamic body must stay below <see cref="SleepSpeed"/> and <see cref="SleepSpin"/>
    /// before the simulation puts it to rest; default 1. A resting body costs nothing until
    /// something touches or pushes it, so things that only fall and lie (litter) rest sooner.
    /// </summary>
    public float SleepDelay
    {
        get => sleepDelay;
        set { sleepDelay = Math.Max(0f, value); if (Body != null) PhysicsWorld.UpdateSleep(this); }
    }

    /// <summary>Speed in world units per second below which the body counts as still; default about 0.316.</summary>
    public float SleepSpeed
    {
        get => sleepSpeed;
        set { sleepSpeed = Math.Max(0f, value); if (Body != null) PhysicsWorld.UpdateSleep(this); }
    }

    /// <summary>Spin in radians per second below which the body counts as still; default about 0.316.</summary>
    public float SleepSpin
    {
        get => sleepSpin;
        set { sleepSpin = Math.Max(0f, value); if (Body != null) PhysicsWorld.UpdateSleep(this); }
    }

    /// <summary>Highest spin in radians per second a dynamic body may reach; default 7.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Discrete by default; either continuous mode sweeps the body so it does not tunnel (while it is dynamic).</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (Body != null) Body.Body.EnableCcd = PhysicsWorld.WantsCcd(this);
        }
    }

    /// <summary>True while the simulation has put the body to rest (it wakes when touched or pushed).</summary>
    public bool Sleeping => Body != null && !Body.Body.IsActive;

    /// <summary>
    /// Velocity in world units per second. For a kinematic body it reads the speed at which it
    /// follows its transform; writing it has no effect there.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body == null ? Vector3.Zero : Body.Body.Velocity;
        set { if (Body != null && !isKinematic) Body.Body.Velocity = value; }
    }

    /// <summary>Spin in world axes, radians per second; writing has no effect on a kinematic body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? Vector3.Zero : Body.Body.AngularVelocity;
        set { if (Body != null && !isKinematic) Body.Body.AngularVelocity = value; }
    }

    /// <summary>The world pose of the simulated body (for a dynamic body, the transform's after the last step).</summary>
    public Vector3 Position => Body == null ? Transform.Position : Body.Body.Position;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Force (newtons) and torque (newton metres, world axes) to apply in the next step.</summary>
    internal Vector3 PendingForce { get; set; }
    internal Vector3 PendingTorque { get; set; }

    /// <summary>Creates the body in the physics world at the object's current pose.</summary>
    protected internal override void OnEnable() => World.Physics.AddRigidbody(this);
    /// <summary>Removes the body from the physics world.</summary>
    protected internal override void OnDisable() => World.Physics.RemoveRigidbody(this);
}
