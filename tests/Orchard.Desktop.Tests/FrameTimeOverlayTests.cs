/*
 * Checks the text lines that FrameTimeOverlay builds from the times passed to Add.
 */
using Orchard.Desktop.Hosting;

namespace Orchard.Desktop.Tests;

public class FrameTimeOverlayTests
{
    [Fact]
    public void The_overlay_shows_the_mean_of_recent_frames_and_the_object_count()
    {
        var overlay = new FrameTimeOverlay();
        // Older frames fall out of the half-second window.
        for (int i = 0; i < 40; i++) overlay.Add(100.0, 50.0, 50.0);
        // Thirty frames of 15 and 25 ms last 600 ms, enough to push out every 100 ms frame; their
        // 20 ms mean gives 1000 / 20 = 50 fps.
        for (int i = 0; i < 30; i++) overlay.Add(i % 2 == 0 ? 15.0 : 25.0, 8.0, 12.0);
        Assert.Equal(["50 fps", "frame  20.0 ms", "update 8.0 ms", "draw   12.0 ms", "objects 962"], overlay.Lines(962));
    }

    [Fact]
    public void Before_any_frame_it_reads_zero_rather_than_dividing_by_nothing()
    {
        Assert.Equal("0 fps", new FrameTimeOverlay().Lines(0)[0]);
    }
}
