using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    private Particle[] particles = [];

    // Room for the most particles one cycle keeps alive at once (its rate over a lifetime and its
    // bursts), made when the system starts playing rather than grown frame by frame while it plays.
    private void ReserveForPeak()
    {
        int bursts = 0;
        foreach (var burst in Bursts) bursts += Math.Max(0, burst.Count);
        double peak = Math.Max(0f, RateOverTime) * Math.Max(0f, StartLifetime.Max) + bursts + 1;
        int room = (int)Math.Min(Math.Max(MaxParticles, 1), Math.Ceiling(peak));
        if (particles.Length < room) Array.Resize(ref particles, room);
    }
    private int count;
    // The system's own random numbers (xorshift), reseeded in place by Play so it allocates nothing.
    private uint randomState;
    private bool seeded;
    private float cycleTime;
    private float emitCarry;
    private bool[] firedBursts = [];
    private bool cycleEnded;
    // Size and colour over lifetime are only seen by whoever reads the particles (the drawing), so
    // the particles of the last step are shaded when first read: headless nobody reads them.
    private int unshaded;

    /// <summary>One simulation step of <paramref name="dt"/> seconds: age, move, emit, then colour and size.</summary>
    internal void Advance(float dt)
    {
        if (dt < 0f) dt = 0f;
        AgeAndMove(dt);
        if (IsEmitting) EmitOver(dt);
        else if (IsPlaying && count == 0) IsPlaying = false;
        unshaded = count;
    }

    private void AgeAndMove(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        int live = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (live != i) particles[live] = p;
            live++;
        }
        count = live;
    }

    private void EmitOver(float dt)
    {
        float duration = Math.Max(Duration, 1e-3f);
        float remaining = dt;
        // A long frame may cross several cycles; each cycle's bursts fire once.
        while (remaining >= 0f && !cycleEnded)
        {
            float step = Math.Min(remaining, duration - cycleTime);
            float from = cycleTime;
            float to = cycleTime + step;
            FireBursts(from, to, final: to >= duration);
            emitCarry += RateOverTime * step;
            int steady = (int)emitCarry;
            emitCarry -= steady;
            for (int i = 0; i < steady; i++) Spawn();
            cycleTime = to;
            remaining -= step;
            if (cycleTime < duration) break;
            if (Looping)
            {
                cycleTime = 0f;
                Array.Clear(firedBursts);
                if (remaining <= 0f) break;
            }
            else cycleEnded = true;
        }
    }

    private void FireBursts(float from, float to, bool final)
    {
        if (firedBursts.Length < Bursts.Count) Array.Resize(ref firedBursts, Bursts.Count);
        for (int b = 0; b < Bursts.Count; b++)
        {
            if (firedBursts[b]) continue;
            float t = Bursts[b].Time;
            if (t >= from && (t < to || (final && t <= to)))
            {
                firedBursts[b] = true;
                for (int i = 0; i < Bursts[b].Count; i++) Spawn();
            }
        }
    }

    private void Reseed()
    {
        // Spread the seed's bits; xorshift needs a state other than 0.
        uint x = unchecked((uint)RandomSeed * 0x9E3779B9u);
        x ^= x >> 16;
        randomState = x == 0 ? 0x6D2B79F5u : x;
        seeded = true;
    }

    // A float in [0, 1) from the top 24 bits of the next state.
    private float NextSingle()
    {
        uint x = randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        randomState = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void Spawn()
    {
        if (count >= MaxParticles) return;
        if (particles.Length <= count) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(MaxParticles, 1)));
        var (position, direction) = ShapePoint();
        float speed = StartSpeed.At(NextSingle());
        var velocity = direction * speed;
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        float size = StartSize.At(NextSingle());
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Math.Max(StartLifetime.At(NextSingle()), 1e-3f),
            StartSize = size,
            Size = size,
            StartColor = StartColor,
            Color = StartColor,
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var dir = RandomUnitVector();
                return (dir * ShapeRadius * MathF.Cbrt(NextSingle()), dir);
            }
            case ParticleShape.Cone:
            {
                float around = NextSingle() * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt(NextSingle());
                // Directions spread evenly over the cone's solid angle.
                float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 90f) * Euler.Deg2Rad);
                float cos = 1f - NextSingle() * (1f - cosMax);
                float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
                var dir = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
                return (new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), 0f), dir);
            }
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private Vector3 RandomUnitVector()
    {
        float z = NextSingle() * 2f - 1f;
        float a = NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    // Shades the particles the last step left (those emitted since keep their start size and colour until the next step).
    private void ShadePending()
    {
        int n = Math.Min(unshaded, count);
        unshaded = 0;
        if (n == 0 || (SizeOverLifetime == null && ColorOverLifetime == null)) return;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            float t = p.NormalizedAge;
            p.Size = SizeOverLifetime == null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(t);
            p.Color = ColorOverLifetime == null ? p.StartColor : Multiply(p.StartColor, ColorOverLifetime.Evaluate(t));
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
