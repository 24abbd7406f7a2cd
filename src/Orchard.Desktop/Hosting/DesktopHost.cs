using System.Diagnostics;
using System.Numerics;
using Orchard.Desktop.Audio;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Replays;
using Orchard.Game.GameFlow;
using Raylib_cs;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// Owns the window and feeds the world: each frame it sets the world's screen to the window's size,
/// ticks the world with the frame's time (the world samples its own input source) and draws inside
/// the tick (3D scene, then the overlay), reading the world only. A frame is shown during the next
/// one (<see cref="FramePresenter"/>), so the rasterizer paints it while the next tick runs. A run with a frame count
/// advances a fixed 1 / <see cref="GameTime.TargetFrameRate"/> seconds per frame, so the same
/// frames always give the same picture; an open-ended run uses the window's clock.
/// </summary>
public sealed class DesktopHost
{
    private readonly World world;
    private readonly DesktopOptions options;

    public DesktopHost(World world, DesktopOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>2D painter called after the 3D scene each frame (the UI canvases); disposed with the window.</summary>
    public IOverlayPainter? Overlay { get; set; }

    /// <summary>Called once the window and renderer exist, before the first frame (tests and the benchmark look inside here).</summary>
    public Action<SceneRenderer>? Started { get; set; }

    /// <summary>The player's settings: fullscreen, the window size to keep and the frame-time overlay; null runs without them.</summary>
    public PlayerSettings? Settings { get; set; }

    /// <summary>Called each frame before the world ticks, with the frame's index (window tests press keys here).</summary>
    public Action<int>? BeforeFrame { get; set; }

    /// <summary>Called after each frame is drawn and handed to the rasterizer, with the renderer; it is shown during the next frame.</summary>
    public Action<SceneRenderer>? FrameEnded { get; set; }

    /// <summary>Called right after a frame is shown: during the next frame's drawing, once its renderers are sorted and before anything of it is drawn (the benchmark draws its own frames here).</summary>
    public Action<SceneRenderer>? Presented { get; set; }

    /// <summary>Checked after each frame; the run ends once it returns true.</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Where the time of the last frame went.</summary>
    public HostFrameTimes LastFrame { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens the window, runs until it closes or the frame count is reached, and closes it. Returns the exit code.</summary>
    public int Run()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Log.Error($"could not open a window: {problem}");
            return 1;
        }
        CodeWarmup.Start();
        BuildRehearsal.Start(world);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Orchard Run");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (is there a display? try xvfb-run -a)");
            return 1;
        }
        // Esc pauses the game; only the window's close button closes it at once.
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new WindowSettings(Settings, options.Frames == null);
        var frameTime = new FrameTimeOverlay();
        int exitCode = 0;
        try
        {
            using var renderer = new SceneRenderer(options.ContentDirectory);
            using var audio = RaylibAudioDevice.TryOpen(world.Audio.Bank);
            world.Audio.Device = audio;
            var shake = new HapticShake();
            world.Haptics.Played += shake.Kick;
            world.Haptics.Vibrated += shake.Kick;
            if (options.WarmUpPipelines)
            {
                renderer.WarmUpPipelines(world.Rendering);
                Overlay?.WarmUp(world);
            }
            var presenter = new FramePresenter { Presented = () => Presented?.Invoke(renderer) };
            renderer.ScreenNeeded = presenter.Present;
            Started?.Invoke(renderer);
            int targetFps = int.MinValue, pacedFps = 0;
            int width = 0, height = 0;
            bool last = false;
            long drawn = 0, scene = 0, overlay = 0, frameStart = 0;
            // Made once: a lambda over the loop's own variables was a new closure every frame.
            Action draw = () =>
            {
                drawn = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(world, width, height);
                // The renderer shows the last frame before it draws; this is a no-op then, and keeps
                // the frames in order should a renderer path ever skip it.
                presenter.Present();
                scene = Stopwatch.GetTimestamp();
                Overlay?.Paint(world, width, height);
                if (Settings is { ShowFrameTime: true }) frameTime.Draw(height, world.ObjectCount);
                overlay = Stopwatch.GetTimestamp();
                if (last && options.ScreenshotPath != null && !Screenshot.Save(options.ScreenshotPath)) exitCode = 1;
                presenter.Submit();
            };
            while (!Raylib.WindowShouldClose() && !world.QuitRequested && (options.Frames is not { } limit || FramesRun < limit))
            {
                window.Apply();
                BeforeFrame?.Invoke(FramesRun);
                if (world.Time.TargetFrameRate != targetFps)
                {
                    targetFps = world.Time.TargetFrameRate;
                    pacedFps = options.Paced || options.Frames == null ? Math.Max(targetFps, 0) : 0;
                }
                last = options.Frames is { } n && FramesRun == n - 1;
                long now = Stopwatch.GetTimestamp();
                double lastFrameMs = frameStart == 0 ? 0 : Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
                frameStart = now;
                float dt = options.Frames != null ? 1f / Math.Max(targetFps, 1) : (float)(lastFrameMs / 1000.0);
                if (world.Input.Source is ReplayInput { NextDeltaTime: { } recorded }) dt = recorded;
                SetScreen();
                (width, height) = (world.Screen.Width, world.Screen.Height);
                renderer.ViewShake = world.Paused ? Vector3.Zero : shake.Next(dt);
                long start = Stopwatch.GetTimestamp();
                drawn = scene = overlay = 0;
                world.Tick(dt, draw);
                long end = Stopwatch.GetTimestamp();
                // The wait for the last frame's picture counts with the end of drawing, not the scene.
                double shown = presenter.TakeMilliseconds();
                LastFrame = new HostFrameTimes(
                    Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(drawn, scene).TotalMilliseconds - shown,
                    Stopwatch.GetElapsedTime(scene, overlay).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(overlay, end).TotalMilliseconds + shown);
                double drawMs = Stopwatch.GetElapsedTime(drawn, end).TotalMilliseconds;
                frameTime.Add(lastFrameMs, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds - drawMs, drawMs);
                audio?.Update();
                FramesRun++;
                FrameEnded?.Invoke(renderer);
                if (StopWhen?.Invoke() == true) break;
                presenter.EndFrame(pacedFps);
            }
            presenter.Present();
            world.Audio.Device = null;
        }
        finally
        {
            // GPU resources of the overlay must go while the window's context still exists.
            (Overlay as IDisposable)?.Dispose();
            window.Remember();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    // The world's screen is the window; a replay keeps the screen it was recorded on and asks the window to match.
    private void SetScreen()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (world.Input.Source is ReplayInput { NextScreenSize: { } recorded })
        {
            bool full = Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (recorded != (width, height) && !full) Raylib.SetWindowSize(recorded.Width, recorded.Height);
            (width, height) = recorded;
        }
        world.Screen.SetSize(width, height);
    }
}
