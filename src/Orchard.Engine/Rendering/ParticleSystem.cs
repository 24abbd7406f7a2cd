using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>
/// CPU particles. Emits by rate and bursts over cycles of <see cref="Duration"/> seconds
/// (repeating when <see cref="Looping"/>), moves particles by their velocity and gravity, and
/// ages them by the world's frame time after every component's LateUpdate has had its turn
/// (this component's own LateUpdate). The live particles are readable for drawing.
/// Changing the settings while playing affects particles born afterwards.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>Seconds per cycle; 5 by default.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether cycles repeat until <see cref="Stop"/>; true by default.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing before its first frame; true by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second emitted steadily while emitting; 10 by default.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle, by time into the cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Seconds a particle lives; 5 by default.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Speed at birth in units per second, along the shape's direction; 5 by default.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Size at birth in world units; 1 by default.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Colour at birth; white by default.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of the start size over life; null keeps the size.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplier of the start colour over life; null keeps the colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Fraction of the gravity of 9.81 units/s² pulling particles down (−Y in world); 0 by default.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Where particles start and which way they fly; a cone by default.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees; 25 by default.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere, in local units; 1 by default.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Whether live particles follow the object (Local, the default) or stay in the world.</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Most particles alive at once; further emission is dropped. 1000 by default.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Seed of this system's own random numbers, so runs repeat; 1 by default. Applies from the next Play.</summary>
    public int RandomSeed { get; set; } = 1;

    /// <summary>True from Play until Stop, or until a non-looping run has ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are still being emitted.</summary>
    public bool IsEmitting => IsPlaying && !cycleEnded;

    /// <summary>True while particles live or the system still emits.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, in simulation space; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            ShadePending();
            return particles.AsSpan(0, count);
        }
    }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>World position of a particle of this system.</summary>
    public Vector3 GetWorldPosition(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (IsEmitting) return;
        Reseed();
        ReserveForPeak();
        IsPlaying = true;
        cycleEnded = false;
        cycleTime = 0f;
        emitCarry = 0f;
        Array.Clear(firedBursts);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        cycleEnded = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        count = 0;
        unshaded = 0;
    }

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        if (!seeded) Reseed();
        for (int i = 0; i < amount; i++) Spawn();
    }

    /// <summary>Makes room for the particles of one cycle as the system is made, so that playing allocates nothing.</summary>
    protected internal override void Awake()
    {
        ReserveForPeak();
        if (firedBursts.Length < Bursts.Count) Array.Resize(ref firedBursts, Bursts.Count);
    }

    /// <summary>Starts playing when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    /// <summary>Emits, ages and moves the particles by the frame's time.</summary>
    protected internal override void LateUpdate() => Advance(World.Time.FrameDeltaTime);

    /// <summary>Joins the drawn renderers.</summary>
    protected internal override void OnEnable() => World.Rendering.Renderers.Add(this);

    /// <summary>Leaves the drawn renderers.</summary>
    protected internal override void OnDisable() => World.Rendering.Renderers.Remove(this);
}
