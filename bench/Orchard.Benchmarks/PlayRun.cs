using System.Diagnostics;
using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Content;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Raylib_cs;

namespace Orchard.Benchmarks;

/// <summary>
/// Plays one shipped level in the window (540 × 960) with the autoplay finger, pacing off, from
/// the first build to the next level's menu. In each game frame, once the last frame is shown and
/// before the game draws, it draws the meshes this frame sees with raylib directly (one DrawMesh
/// each, default shader, no shadows) and leaves that time out of the game's frame, so the
/// renderer's cost has its lower bound measured under the same load. Prints the phases, the
/// allocation per frame, the process's CPU time per frame over all threads (the software
/// rasterizer's workers included, so a busy machine moves it less than wall time) for the game and
/// the direct drawing, the worst frames, and last the game's frame times. Run: xvfb-run -a.
/// <c>--describe N</c> lists frame N's batches; <c>--from-frame N</c> plays the first N frames
/// without drawing, so a run can look at one stretch of the level (the end scene of level 2 starts
/// near frame 4700); <c>--no-ui</c> plays without the UI overlay;
/// <c>--csv FILE</c> writes every frame's phases, main-thread compiles and mesh uploads;
/// <c>--jit-names</c> names the methods the worst frames compiled on the main thread;
/// <c>--then N</c> plays on N frames into the next level's build;
/// <c>--no-pipeline-warmup</c> leaves the render states to be compiled at their first use in play
/// (run with MESA_SHADER_CACHE_DISABLE=true to see a first run's costs, as the rasterizer keeps
/// compiled states on disk between runs).
/// </summary>
internal static class PlayRun
{
    private const int Width = 540, Height = 960;

    public static int Run(string[] args)
    {
        int level = IntArg(args, "--level", 2);
        int seed = IntArg(args, "--seed", 5);
        int maxFrames = IntArg(args, "--max-seconds", 240) * 60;
        using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
        int density = IntArg(args, "--items", 1);
        using var dense = density > 1 ? new DenseLevels(density) : null;
        // As the game does: its code compiles on background threads from before the build.
        CodeWarmup.Start();
        using var world = new World();
        if (dense != null) world.Resources = new ResourceLoader(dense.Root);
        var manager = GameSetup.Build(world, new GameSetupOptions { Level = level, Seed = seed });
        world.Input.Source = new AutoplayFinger();
        // Plays the first frames without a window, so a run can look at one stretch of the level.
        int fromFrame = IntArg(args, "--from-frame", 0);
        world.Screen.SetSize(Width, Height);
        for (int f = 0; f < fromFrame; f++) world.Tick(1f / 60f);
        var host = new DesktopHost(world, new DesktopOptions { Frames = maxFrames, Paced = false, Width = Width, Height = Height, WarmUpPipelines = !args.Contains("--no-pipeline-warmup") })
        {
            // Without the overlay the frame's cost minus this run's is what the UI costs to raster.
            Overlay = args.Contains("--no-ui") ? null : new UiPainter(),
        };
        // Splits the drawing's allocation into the UI painter's and the 3D renderer's.
        // With --fragments the pixels each part of the frame writes are counted (slower frames: each count is waited for).
        var fragments = args.Contains("--fragments") ? new FragmentCounter() : null;
        var countedUi = (args.Contains("--alloc-parts") || fragments != null) && host.Overlay != null ? new CountedOverlay(host.Overlay) { Fragments = fragments } : null;
        if (countedUi != null) host.Overlay = countedUi;
        using var jitNames = args.Contains("--jit-names") ? new JitNames(OsThreadId()) : null;
        var record = new Recorder(host, world) { JitNames = jitNames };
        // The recorder's own code compiled in the first frame it timed, which charged it to the game.
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(Recorder).GetMethod(nameof(Recorder.AfterFrame))!.MethodHandle);
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(Recorder).GetMethod(nameof(Recorder.Direct))!.MethodHandle);
        host.Presented = record.Direct;
        // Opening the window and the renderer is start-up, reported apart from the frames.
        host.Started = renderer =>
        {
            renderer.Fragments = fragments;
            record.BeforeFirstFrame(renderer);
        };
        int describe = IntArg(args, "--describe", -1);
        host.FrameEnded = renderer =>
        {
            if (host.FramesRun == describe) renderer.DescribeFrame(Console.Out);
            if (host.FramesRun == 120 && args.Contains("--alloc-parts")) world.AllocationProbe = new Orchard.Engine.Diagnostics.AllocationProbe();
            record.AfterFrame(renderer);
            fragments?.EndFrame();
        };
        bool started = false;
        // With --then N the run goes on N frames into the next level's build, a rebuild with warm code.
        int then = IntArg(args, "--then", 0), ended = -1;
        host.StopWhen = () =>
        {
            started |= manager.gameStarted;
            if (ended < 0 && started && manager.currentLevel != level) ended = host.FramesRun;
            return ended >= 0 && host.FramesRun >= ended + then;
        };
        if (host.Run() != 0) return 1;
        if (!started || manager.currentLevel == level) Console.WriteLine($"warning: the level did not end within {maxFrames} frames");
        sampler?.Report();
        if (world.AllocationProbe != null) AllocationSampler.ReportParts(world.AllocationProbe, host.FramesRun - 120);
        if (world.AllocationProbe != null)
            foreach (var text in AllocationSampler.CallsArgs(args)) AllocationSampler.ReportCalls(world.AllocationProbe, text);
        fragments?.Report(Console.Out, Width * Height);
        if (countedUi != null && args.Contains("--alloc-parts")) Console.WriteLine($"the UI painter within the drawing: {countedUi.Bytes / 1024.0:F1} KB in {countedUi.AllocatingFrames} frames, most {countedUi.Most} B");
        record.Report(level);
        if (Array.IndexOf(args, "--csv") is int c and >= 0 && c + 1 < args.Length) record.WriteCsv(args[c + 1]);
        return 0;
    }

    // The listener matches the runtime's events by the OS thread, which /proc names as pid/task/tid.
    private static long OsThreadId() => long.Parse(Path.GetFileName(new FileInfo("/proc/thread-self").LinkTarget ?? "0"));

    internal static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>Per-frame figures, kept in arrays sized up front so the recording allocates nothing.</summary>
    private sealed class Recorder(DesktopHost host, World world)
    {
        private const int Capacity = 60 * 600;
        private const int WorstShown = 12;
        private readonly List<double> frame = new(Capacity), direct = new(Capacity), tick = new(Capacity), physics = new(Capacity);
        private readonly List<double> collect = new(Capacity), shadows = new(Capacity), opaque = new(Capacity), transparent = new(Capacity);
        private readonly List<double> overlay = new(Capacity), present = new(Capacity);
        private readonly List<double> cpu = new(Capacity), cpuDirect = new(Capacity), jit = new(Capacity);
        private readonly List<int> jitted = new(Capacity), uploads = new(Capacity), gcs = new(Capacity);
        private int gcsBefore;
        private int uploadsBefore;
        private readonly List<double> main = new(Capacity), mainDirect = new(Capacity);
        private readonly List<long> allocated = new(Capacity);
        private readonly List<bool> shadowKept = new(Capacity);
        private readonly List<int> casters = new(Capacity), shadowTriangles = new(Capacity), draws = new(Capacity), uiBatches = new(Capacity), uiImagePixels = new(Capacity), uiLabelPixels = new(Capacity);
        private readonly List<VisibleDraw> visible = new(8192);
        private Material material;
        private bool hasMaterial;
        private long frameStart = Stopwatch.GetTimestamp();
        private long allocStart = GC.GetAllocatedBytesForCurrentThread();
        // The direct drawing inside the current game frame, left out of the game's figures.
        private double directMs, directWall, directCpu, directMain;
        private long directBytes;
        private TimeSpan physicsBefore;
        private double cpuStart = ProcessClock.Milliseconds();
        private TimeSpan jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        private long jittedStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        private double startup, warmup, sinceProcessStart;
        private long compiledBeforeFirstFrame;
        private readonly List<DateTime> ended = new(Capacity);
        private DateTime firstStart;

        /// <summary>When set, the worst frames list the methods compiled on the main thread by name.</summary>
        public JitNames? JitNames { get; init; }

        public void BeforeFirstFrame(SceneRenderer renderer)
        {
            startup = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            warmup = renderer.WarmupMilliseconds;
            // Everything before the first frame as a player waits for it: the runtime's start, the options, the menu's build.
            sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            compiledBeforeFirstFrame = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            cpuStart = ProcessClock.Milliseconds();
            mainStart = ProcessClock.ThreadMilliseconds();
            jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            jittedStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            frameStart = Stopwatch.GetTimestamp();
            firstStart = DateTime.UtcNow;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
        private double mainStart = ProcessClock.ThreadMilliseconds();

        /// <summary>Draws this frame's visible meshes directly, between showing the last game frame and drawing this one.</summary>
        public void Direct(SceneRenderer renderer)
        {
            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpuBefore = ProcessClock.Milliseconds(), mainBefore = ProcessClock.ThreadMilliseconds();
            directMs = DrawDirect(renderer);
            directCpu = ProcessClock.Milliseconds() - cpuBefore;
            directMain = ProcessClock.ThreadMilliseconds() - mainBefore;
            directBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            directWall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void AfterFrame(SceneRenderer renderer)
        {
            long now = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpuNow = ProcessClock.Milliseconds();
            double mainNow = ProcessClock.ThreadMilliseconds();
            if (frame.Count < Capacity)
            {
                ended.Add(DateTime.UtcNow);
                cpu.Add(cpuNow - cpuStart - directCpu);
                jit.Add((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalMilliseconds);
                jitted.Add((int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jittedStart));
                uploads.Add(renderer.MeshUploads - uploadsBefore);
                gcs.Add(GC.CollectionCount(0) - gcsBefore);
                gcsBefore = GC.CollectionCount(0);
                uploadsBefore = renderer.MeshUploads;
                main.Add(mainNow - mainStart - directMain);
                frame.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds - directWall);
                allocated.Add(bytes - allocStart - directBytes);
                var h = host.LastFrame;
                var r = renderer.LastPhases;
                var p = world.Physics.StepTime;
                tick.Add(h.Tick);
                physics.Add((p - physicsBefore).TotalMilliseconds);
                physicsBefore = p;
                overlay.Add(h.Overlay);
                present.Add(h.Present);
                collect.Add(r.Collect);
                shadows.Add(r.Shadows);
                opaque.Add(r.Opaque);
                transparent.Add(r.Transparent);
                casters.Add(renderer.ShadowCasters);
                shadowTriangles.Add(renderer.ShadowTriangles);
                shadowKept.Add(renderer.ShadowMapKept);
                draws.Add(renderer.DrawCalls);
                uiBatches.Add((host.Overlay as UiPainter)?.Batches ?? 0);
                uiImagePixels.Add((int)((host.Overlay as UiPainter)?.ImagePixels ?? 0));
                uiLabelPixels.Add((int)((host.Overlay as UiPainter)?.LabelPixels ?? 0));
                direct.Add(directMs);
                cpuDirect.Add(directCpu);
                mainDirect.Add(directMain);
            }
            directMs = directWall = directCpu = directMain = 0;
            directBytes = 0;
            cpuStart = ProcessClock.Milliseconds();
            jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            jittedStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            mainStart = ProcessClock.ThreadMilliseconds();
            frameStart = Stopwatch.GetTimestamp();
            allocStart = GC.GetAllocatedBytesForCurrentThread();
        }

        /// <summary>The same frame's visible meshes drawn straight with raylib; returns its milliseconds.</summary>
        private unsafe double DrawDirect(SceneRenderer renderer)
        {
            if (!hasMaterial)
            {
                material = Raylib.LoadMaterialDefault();
                hasMaterial = true;
            }
            var (view, projection) = renderer.CopyVisible(visible);
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            foreach (var d in visible)
            {
                material.Maps[0].Color = d.Color;
                Raylib.DrawMesh(d.Part, material, Matrix4x4.Transpose(d.Model));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Report(int level)
        {
            int n = frame.Count;
            Console.WriteLine($"level {level}: {n} frames ({n / 60f:F1} s of play), load {File.ReadAllText("/proc/loadavg").Trim()}");
            Console.WriteLine($"start-up (window, shaders, render-state warm-up) {startup:F0} ms, of it the warm-up {warmup:F0} ms; " +
                $"from the process's start to the first frame {sinceProcessStart:F0} ms, {compiledBeforeFirstFrame} methods compiled on the main thread by then");
            Console.WriteLine("phase medians (p99) ms: " + string.Join(", ",
                Phase("tick", tick), Phase("physics", physics), Phase("collect", collect), Phase("shadows", shadows),
                Phase("opaque+sky", opaque), Phase("transparent", transparent), Phase("ui", overlay), Phase("end", present)));
            Console.WriteLine($"draw calls median {Median(draws.Select(d => (double)d).ToList()):F0}, shadow casters median {Median(casters.Select(c => (double)c).ToList()):F0}, " +
                $"UI batches median {Median(uiBatches.Select(b => (double)b).ToList()):F0}");
            var triangles = shadowTriangles.Select(t => (double)t).ToList();
            Console.WriteLine($"shadow triangles per frame median {Median(triangles):F0}, p99 {Percentile(triangles, 99):F0}; " +
                $"shadow map kept from the frame before in {shadowKept.Count(k => k)} of {shadowKept.Count} frames");
            Console.WriteLine($"UI pixels covered per frame median: images {Median(uiImagePixels.Select(b => (double)b).ToList()):F0}, " +
                $"glyph quads {Median(uiLabelPixels.Select(b => (double)b).ToList()):F0}");
            // The first frames load the window, shaders and the level; steady state is after them.
            var steady = allocated.Skip(Math.Min(120, n / 2)).Select(b => (double)b).ToList();
            Console.WriteLine($"allocated per frame after frame 120: median {Median(steady):F0} B, p95 {Percentile(steady, 95):F0} B, " +
                $"frames over 256 B {steady.Count(b => b > 256)} of {steady.Count}, in all {steady.Sum() / 1e6:F2} MB");
            var ratios = frame.Zip(direct, (f, d) => f / Math.Max(d, 1e-3)).ToList();
            Console.WriteLine($"direct raylib drawing of the same visible meshes: p50 {Median(direct):F2} p95 {Percentile(direct, 95):F2} p99 {Percentile(direct, 99):F2} ms; " +
                $"game frame / direct median {Median(ratios):F2}x");
            if (ProcessClock.Available)
            {
                var cpuRatios = cpu.Zip(cpuDirect, (g, d) => g / Math.Max(d, 1e-3)).ToList();
                Console.WriteLine($"process CPU per frame, all threads: game median {Median(cpu):F2} ms (p99 {Percentile(cpu, 99):F2}), direct median {Median(cpuDirect):F2} ms; " +
                    $"game / direct median {Median(cpuRatios):F2}x");
                // The main thread's own work: the frame's wall time less its waits for the rasterizer and the display.
                Console.WriteLine($"main thread CPU per frame: game median {Median(main):F2} ms (p99 {Percentile(main, 99):F2}), direct median {Median(mainDirect):F2} ms");
            }
            Console.WriteLine("worst frames (frame: total = tick [physics] + collect + shadows + opaque + transparent + ui + end; methods compiled on the main thread, their ms; meshes uploaded):");
            foreach (int i in Enumerable.Range(0, n).OrderByDescending(i => frame[i]).Take(WorstShown))
                Console.WriteLine($"  {i}: {frame[i]:F1} = {tick[i]:F1} [{physics[i]:F1}] + {collect[i]:F1} + {shadows[i]:F1} + {opaque[i]:F1} + {transparent[i]:F1} + {overlay[i]:F1} + {present[i]:F1}; jit {jitted[i]} {jit[i]:F1}, uploads {uploads[i]}");
            if (JitNames != null)
            {
                Thread.Sleep(500);
                foreach (int i in Enumerable.Range(0, n).OrderByDescending(i => frame[i]).Take(WorstShown).Where(i => jitted[i] > 0))
                    Console.WriteLine($"  frame {i} compiled: " + string.Join(", ", JitNames.Between(i == 0 ? firstStart : ended[i - 1], ended[i])));
            }
            var spikes = Enumerable.Range(0, n).Where(i => frame[i] > 16.7 && frame[i] > 2 * Median(frame.GetRange(Math.Max(0, i - 30), Math.Min(61, n - Math.Max(0, i - 30))))).ToList();
            Console.WriteLine($"spikes (over 16.7 ms and twice the median of the 60 frames around): {spikes.Count}: " + string.Join(" ", spikes.Take(40).Select(i => $"{i}:{frame[i]:F0}")));
            Console.WriteLine($"frames {n} p50 {Median(frame):F1} p95 {Percentile(frame, 95):F1} p99 {Percentile(frame, 99):F1} worst {frame.Max():F1} ms");
        }

        public void WriteCsv(string path)
        {
            using var w = new StreamWriter(path);
            w.WriteLine("frame,total,tick,physics,collect,shadows,opaque,transparent,ui,end,jit,jitMs,uploads,draws,mainCpu,gcs,shadowTriangles,shadowKept");
            for (int i = 0; i < frame.Count; i++)
                w.WriteLine(FormattableString.Invariant($"{i},{frame[i]:F2},{tick[i]:F2},{physics[i]:F2},{collect[i]:F2},{shadows[i]:F2},{opaque[i]:F2},{transparent[i]:F2},{overlay[i]:F2},{present[i]:F2},{jitted[i]},{jit[i]:F2},{uploads[i]},{draws[i]},{main[i]:F2},{gcs[i]},{shadowTriangles[i]},{(shadowKept[i] ? 1 : 0)}"));
        }

        private static string Phase(string name, List<double> values) => $"{name} {Median(values):F2} ({Percentile(values, 99):F2})";
    }

    internal static double Median(List<double> values) => Percentile(values, 50);

    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
