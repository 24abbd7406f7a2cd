using Orchard.Engine;

namespace Orchard.Game.Tree;

/// <summary>
/// How many leaves or fruits of one tree may get their falling body in one frame. A shake, a cut
/// or a dropped pot lets go of dozens at once; the ones over the budget hang still where they
/// were let go and fall in the next frames, so no single frame pays for them all.
/// </summary>
public sealed class LoosenBudget(int perFrame)
{
    private int frame = -1;
    private int used;

    /// <summary>Bodies allowed per frame; at least one.</summary>
    public int PerFrame { get; } = Math.Max(1, perFrame);

    /// <summary>Takes one from this frame's budget; false once it is spent.</summary>
    public bool TryTake(World world)
    {
        int now = world.Time.FrameCount;
        if (now != frame)
        {
            frame = now;
            used = 0;
        }
        if (used >= PerFrame) return false;
        used++;
        return true;
    }
}
