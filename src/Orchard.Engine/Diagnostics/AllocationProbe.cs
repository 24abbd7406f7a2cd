namespace Orchard.Engine.Diagnostics;

/// <summary>
/// Adds up the bytes this thread allocates in each part of a frame and in each component class's
/// calls, while a world carries one (<see cref="World.AllocationProbe"/>). The allocation
/// benchmarks and tests name the game's allocators with it; a world without one pays a null check.
/// Parts nest: a component's Update is counted under its class and under the frame's update phase.
/// </summary>
public sealed class AllocationProbe
{
    // Sized up front so that a new key seldom regrows the table inside a measured call.
    private readonly Dictionary<(string Part, Type? Type), (long Bytes, int Calls, int Allocating, long Most, int MostFrame)> totals = new(4096);

    /// <summary>Every call that allocated, in order, to find what allocated in a given frame.</summary>
    public List<(int Frame, string Part, Type? Type, long Bytes)> Calls { get; } = new(1 << 18);

    /// <summary>The frame being counted (the world's frame count), to name where each part allocated most.</summary>
    public int Frame { get; set; }

    /// <summary>The thread's allocated-bytes counter, to pass back to <see cref="Add"/>.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts what was allocated since <paramref name="mark"/> under a part and a class; returns a new mark.</summary>
    public long Add(string part, Type? type, long mark)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        var key = (part, type);
        long used = now - mark;
        var (bytes, calls, allocating, most, mostFrame) = totals.GetValueOrDefault(key);
        if (used > 0 && Calls.Count < Calls.Capacity) Calls.Add((Frame, part, type, used));
        totals[key] = (bytes + used, calls + 1, allocating + (used > 0 ? 1 : 0), Math.Max(most, used), used > most ? Frame : mostFrame);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Every part and class that allocated, most bytes first: the calls, those that allocated, and the most one call did, in which frame.</summary>
    public IEnumerable<(string Part, Type? Type, long Bytes, int Calls, int Allocating, long Most, int MostFrame)> Totals() =>
        totals.Where(p => p.Value.Bytes > 0).OrderByDescending(p => p.Value.Bytes)
            .Select(p => (p.Key.Part, p.Key.Type, p.Value.Bytes, p.Value.Calls, p.Value.Allocating, p.Value.Most, p.Value.MostFrame));

    /// <summary>Forgets what was counted so far (the build's frames, before steady play).</summary>
    public void Clear()
    {
        totals.Clear();
        Calls.Clear();
    }

    /// <summary>The part that counts each fixed step's physics: the simulation, its bookkeeping and the contact and trigger callbacks it runs.</summary>
    public const string PhysicsStep = "step: physics";
}
