using Orchard.Engine.Replays;

namespace Orchard.Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>
    /// Plays <paramref name="replay"/> as the world's input, each frame as long and on a screen as
    /// large as it was recorded, until it ends or <paramref name="maxFrames"/> frames have run. Returns the frames run.
    /// </summary>
    public int Play(ReplayInput replay, int maxFrames = int.MaxValue)
    {
        World.Input.Source = replay;
        int frames = 0;
        while (frames < maxFrames && replay.NextDeltaTime is { } dt)
        {
            FrameTime = dt;
            if (replay.NextScreenSize is { } size) SetScreenSize(size.Width, size.Height);
            Frame();
            frames++;
        }
        return frames;
    }
}
