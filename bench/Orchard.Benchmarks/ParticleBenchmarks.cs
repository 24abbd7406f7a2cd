/*
 * Times one 1/60 s advance of a particle system that is filled once in setup, so the same
 * particles keep ageing from call to call until cleanup disposes their world.
 */
using BenchmarkDotNet.Attributes;
using Orchard.Engine;
using Orchard.Engine.Rendering;

namespace Orchard.Benchmarks;

/// <summary>One simulation step of 500 live particles with size and colour curves.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private World world = null!;
    private ParticleSystem system = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        system = world.CreateObject("Particles").AddComponent<ParticleSystem>();
        // At 1/60 s a step this lifetime lasts some 60 million calls, and the zero rate below adds
        // none.
        system.StartLifetime = 1e6f;
        system.RateOverTime = 0f;
        system.GravityModifier = 0.5f;
        system.SizeOverLifetime = new FloatCurve(1f, 0.5f, 0f);
        system.ColorOverLifetime = new ColorGradient(Engine.Mathematics.Color.White, Engine.Mathematics.Color.Clear);
        system.Emit(500);
    }

    [Benchmark]
    public int Advance500()
    {
        system.Advance(1f / 60f);
        return system.ParticleCount;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
