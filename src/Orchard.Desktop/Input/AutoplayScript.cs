using System.Numerics;
using Orchard.Engine.Input;

namespace Orchard.Desktop.Input;

/// <summary>A finger for unattended runs: waits for the build, touches down to start, then steers in slow sweeps from side to side.</summary>
public static class AutoplayScript
{
    /// <summary>Frames waited before the first touch, long enough for a level build.</summary>
    public const int WaitFrames = 120;

    /// <summary>A script for a window of <paramref name="width"/> × <paramref name="height"/> pixels that steers for <paramref name="sweeps"/> sweeps.</summary>
    public static ScriptedInput Create(int width, int height, int sweeps = 200)
    {
        var script = new ScriptedInput();
        script.SetScreenSize(width, height);
        var centre = new Vector2(width / 2f, height * 0.75f);
        script.Hold(WaitFrames).Press(centre);
        // Sweeps of a fifth of the width each way, 40 frames apiece, keep the gardener weaving across the road.
        for (int i = 0; i < sweeps; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var from = centre + new Vector2(-side * width * 0.1f, 0);
            var to = centre + new Vector2(side * width * 0.1f, 0);
            for (int f = 1; f <= 40; f++) script.MoveTo(Vector2.Lerp(from, to, f / 40f));
        }
        return script.Release();
    }
}
