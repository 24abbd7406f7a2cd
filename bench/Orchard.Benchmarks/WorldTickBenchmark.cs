using BenchmarkDotNet.Attributes;
using Orchard.Engine;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Benchmarks;

/// <summary>One frame of a busy scene: 2,000 objects that each move in Update and bob on an endless yoyo tween.</summary>
[MemoryDiagnoser]
public class WorldTickBenchmark
{
    private const int Objects = 2000;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Tweens.SetCapacity(1250, 50);
        for (int i = 0; i < Objects; i++)
        {
            var obj = world.CreateObject("Mover " + i);
            obj.AddComponent<Drift>();
            obj.Transform.TweenLocalY(1f + i % 7, 0.5f + i % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        // Past the first frames: starts have run and storage has settled.
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Tick() => world.Tick(1f / 60f);

    private sealed class Drift : Component
    {
        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += 0.5f * World.Time.DeltaTime;
            Transform.LocalPosition = p;
        }
    }
}
