using System.Diagnostics;
using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class FramePacingTests
{
    private const int Frames = 40;

    // A frame may be shown during the next one; the last is shown as the window closes.
    [DisplayFact]
    public void Every_drawn_frame_is_shown_once_after_it_is_drawn_and_a_paced_run_keeps_to_the_frame_rate()
    {
        foreach (bool paced in new[] { true, false })
        {
            // Paced, an empty world, whose frames are far quicker than their share, shows the pacing.
            using var world = new World { Save = new MemorySaveStore() };
            if (!paced) GameSetup.Build(world, new GameSetupOptions { Seed = 2 });
            var events = new List<string>();
            var clock = new Stopwatch();
            var host = new DesktopHost(world, new DesktopOptions { Frames = Frames, Paced = paced })
            {
                BeforeFrame = frame =>
                {
                    if (frame == 1) clock.Start();
                    events.Add("tick");
                },
                Presented = _ => events.Add("shown"),
            };
            Assert.Equal(0, host.Run());
            clock.Stop();

            // The k-th frame is shown after its own tick and no later than during the next frame's.
            int ticks = 0, shown = 0;
            foreach (var e in events)
            {
                if (e.StartsWith("tick")) ticks++;
                else
                {
                    Assert.InRange(ticks, shown + 1, shown + 2);
                    shown++;
                }
            }
            Assert.Equal(Frames, shown);
            // Frames 1 to the last take at least their share of a second each when paced; a slow machine only adds.
            if (paced)
                Assert.True(clock.Elapsed.TotalSeconds >= (Frames - 2) / (double)world.Time.TargetFrameRate,
                    $"{Frames - 1} paced frames took {clock.Elapsed.TotalMilliseconds:F0} ms");
        }
    }
}
