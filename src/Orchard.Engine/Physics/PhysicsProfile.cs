namespace Orchard.Engine.Physics;

/// <summary>
/// Where the fixed steps of one <see cref="PhysicsWorld"/> spent their time, summed since the
/// world was made, and how many bodies of each kind they carried (summed per step, so divide by
/// <see cref="Steps"/> for the mean). For profiling; keeping it costs a few additions a step.
/// </summary>
public sealed class PhysicsProfile
{
    /// <summary>Fixed steps taken.</summary>
    public long Steps { get; internal set; }

    /// <summary>Milliseconds in the engine's own work before Jitter2 steps: joints, colliders and bodies following their transforms.</summary>
    public double SyncMs { get; internal set; }

    /// <summary>Milliseconds in Jitter2's broad phase: moving the shapes' boxes in its tree and finding new overlapping pairs.</summary>
    public double BroadPhaseMs { get; internal set; }

    /// <summary>Milliseconds in Jitter2's narrow phase: the pair filter (trigger overlaps included) and collision detection of every overlapping pair.</summary>
    public double NarrowPhaseMs { get; internal set; }

    /// <summary>Milliseconds in Jitter2's solver and body integration.</summary>
    public double SolveMs { get; internal set; }

    /// <summary>Milliseconds in the rest of Jitter2's step: contacts added, removed and reordered, sleeping.</summary>
    public double OtherSimulationMs { get; internal set; }

    /// <summary>Milliseconds after Jitter2's step: poses written back, contacts aged, trigger pairs compared.</summary>
    public double AfterMs { get; internal set; }

    /// <summary>Dynamic bodies that were awake, summed over the steps.</summary>
    public long AwakeDynamicBodies { get; internal set; }

    /// <summary>Dynamic bodies asleep, summed over the steps.</summary>
    public long SleepingDynamicBodies { get; internal set; }

    /// <summary>Kinematic bodies, summed over the steps.</summary>
    public long KinematicBodies { get; internal set; }

    /// <summary>Static bodies (colliders without a rigid body), summed over the steps.</summary>
    public long StaticBodies { get; internal set; }

    /// <summary>Shapes in the broad phase, summed over the steps.</summary>
    public long Shapes { get; internal set; }

    /// <summary>Pairs of shapes the broad phase holds as possibly touching after each step, summed over the steps.</summary>
    public long PotentialPairs { get; internal set; }

    /// <summary>Pairs of shapes the narrow phase was asked about (each pair counts once per step it is visited), summed over the steps.</summary>
    public long PairTests => pairTests;

    /// <summary>Contacts the solver worked on after each step, summed over the steps.</summary>
    public long Contacts { get; internal set; }

    /// <summary>Pairs the pair filter handed on to Jitter2's exact collision test, summed over the steps (the costly part of <see cref="PairTests"/>).</summary>
    public long ExactTests => exactTests;

    internal long pairTests;
    internal long exactTests;

    /// <summary>Rigid bodies made so far (one each time a <see cref="Rigidbody"/> goes live).</summary>
    public long BodiesMade { get; internal set; }

    /// <summary>Jitter2 bodies built so far, for rigid bodies and static colliders; a rigid body that takes a parked body builds none.</summary>
    public long BodiesBuilt { get; internal set; }
}
