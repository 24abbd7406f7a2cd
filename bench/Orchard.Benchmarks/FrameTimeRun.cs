using System.Diagnostics;
using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Raylib_cs;

namespace Orchard.Benchmarks;

/// <summary>
/// A synthetic scene, kept beside the shipped-level "play" run: it measures the renderer's fixed
/// cost per instanced mesh and per particle on one mesh and material, which real play does not isolate.
/// Desktop frame time of the benchmark scene through the whole host (tick, renderer, swap),
/// beside raylib drawing the same cubes and particle quads directly, in one process and window
/// size (540 × 960), frame rate uncapped. Run under a display: xvfb-run -a.
/// </summary>
internal static class FrameTimeRun
{
    private const int Warmup = 30;
    private const int Measured = 300;

    public static int Run(string[] args)
    {
        // A window that failed once is not tried again: raylib crashes on a second try.
        double ours = MeasureHost(shadows: true);
        double oursNoShadow = double.IsNaN(ours) ? double.NaN : MeasureHost(shadows: false);
        double direct = double.IsNaN(oursNoShadow) ? double.NaN : MeasureDirect();
        if (double.IsNaN(direct))
        {
            Console.Error.WriteLine("frametime: the window did not open (is there a display? run under xvfb-run -a)");
            return 1;
        }
        Console.WriteLine($"scene: {BenchScene.MeshCount} cubes, {BenchScene.ParticleCount} particles, 540x960, {Measured} frames after {Warmup} warm-up");
        Console.WriteLine($"renderer + host, sun shadows on : {ours:F2} ms/frame ({1000 / ours:F0} fps), {ours / direct:F2}x direct");
        Console.WriteLine($"renderer + host, shadows off    : {oursNoShadow:F2} ms/frame ({1000 / oursNoShadow:F0} fps), {oursNoShadow / direct:F2}x direct");
        Console.WriteLine($"raylib direct (DrawMesh each)   : {direct:F2} ms/frame ({1000 / direct:F0} fps)");
        return 0;
    }

    private sealed class FrameClock : IOverlayPainter
    {
        private readonly Stopwatch watch = new();
        private int frames;

        public double MillisecondsPerFrame => watch.Elapsed.TotalMilliseconds / Math.Max(frames, 1);

        public void Paint(World world, int width, int height)
        {
            // Counted from paint to paint: one whole frame (swap, input, tick, draw) each.
            if (world.Time.FrameCount == Warmup) watch.Start();
            else if (world.Time.FrameCount > Warmup) frames++;
        }
    }

    private static double MeasureHost(bool shadows)
    {
        using var world = new World();
        BenchScene.Build(world, shadows);
        var clock = new FrameClock();
        var host = new DesktopHost(world, new DesktopOptions { Frames = Warmup + Measured + 1 }) { Overlay = clock };
        return host.Run() == 0 ? clock.MillisecondsPerFrame : double.NaN;
    }

    private static unsafe double MeasureDirect()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!DisplayProbe.IsAvailable()) return double.NaN;
        Raylib.InitWindow(540, 960, "direct");
        if (!Raylib.IsWindowReady()) return double.NaN;
        Raylib.SetTargetFPS(0);
        var cube = Raylib.GenMeshCube(0.5f, 0.5f, 0.5f);
        var material = Raylib.LoadMaterialDefault();
        material.Maps[0].Color = new Raylib_cs.Color(230, 128, 51, 255);
        var poses = BenchScene.CubePoses().Select(Matrix4x4.Transpose).ToArray();
        var random = new Random(1);
        var particles = Enumerable.Range(0, BenchScene.ParticleCount)
            .Select(_ => BenchScene.ParticleCentre + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 6f).ToArray();
        var camera = new Camera3D(BenchScene.CameraPosition, BenchScene.CameraTarget, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var watch = new Stopwatch();
        for (int frame = 0; frame <= Warmup + Measured; frame++)
        {
            if (frame == Warmup) watch.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var pose in poses) Raylib.DrawMesh(cube, material, pose);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 153, 178);
            foreach (var p in particles)
            {
                Rlgl.Vertex3f(p.X - 0.2f, p.Y + 0.2f, p.Z);
                Rlgl.Vertex3f(p.X - 0.2f, p.Y - 0.2f, p.Z);
                Rlgl.Vertex3f(p.X + 0.2f, p.Y - 0.2f, p.Z);
                Rlgl.Vertex3f(p.X + 0.2f, p.Y + 0.2f, p.Z);
            }
            Rlgl.End();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        watch.Stop();
        Raylib.UnloadMesh(cube);
        Raylib.CloseWindow();
        return watch.Elapsed.TotalMilliseconds / Measured;
    }
}
