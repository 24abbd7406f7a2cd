using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Raylib_cs;

namespace Orchard.Desktop.Tests;

/// <summary>The end scene of shipped level 2, the grown tree with its fruit on and around it, played to and drawn in one window frame.</summary>
internal static class EndScene
{
    public const int Width = 540, Height = 960;

    /// <summary>Level 2 with this seed has planted its tree and shakes the fruit loose by this frame.</summary>
    public const int Frame = 4720;

    /// <summary>The shipped game as <see cref="GameSetup"/> builds it, played by the autoplay finger to <see cref="Frame"/>.</summary>
    public static World Play()
    {
        var world = new World();
        world.Physics.MultiThreaded = false;
        var manager = GameSetup.Build(world, new GameSetupOptions { Level = 2, Seed = 5 });
        world.Input.Source = new AutoplayFinger();
        world.Screen.SetSize(Width, Height);
        for (int f = 0; f < Frame; f++) world.Tick(1f / 60f);
        Assert.True(manager.gameStarted, "the run never started");
        return world;
    }

    /// <summary>Draws one frame of <paramref name="world"/> in a window, <paramref name="overlay"/> painting last.</summary>
    public static void DrawOneFrame(World world, IOverlayPainter overlay, Action<SceneRenderer> started)
    {
        var host = new DesktopHost(world, new DesktopOptions { Frames = 1, Paced = false, Width = Width, Height = Height })
        {
            Started = started,
            Overlay = overlay,
        };
        Assert.Equal(0, host.Run());
    }

    /// <summary>The share of pixels whose colour differs by more than 8 % in some channel.</summary>
    public static float ShareDiffering(Color[] a, Color[] b)
    {
        Assert.Equal(a.Length, b.Length);
        int differing = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B))) > 0.08f * 255) differing++;
        return differing / (float)a.Length;
    }
}
