using Orchard.Engine.Diagnostics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// A whole shipped level, run and end scene, played by the autoplay finger: after the warm-up no
/// frame allocates more than 256 B outside the allocators named below, each of which makes or
/// ends something a player sees (a shake of the tree, a pickup's reaction or effect, a step of
/// the end scene, a coin of the sale); falling and landing leaves and fruit are not among them.
/// Anything else that allocates in a frame, a new allocator in any class or in the frame loop
/// itself (tweens, routines, scheduled calls, UI layout, removal), fails it by name; the physics
/// step's own work may allocate in a few frames only.
/// </summary>
[Collection(AloneCollection.Name)]
public class WholeLevelAllocationTests
{
    private const long FrameBudget = 256;
    private const int MostRegrowthFrames = 4;

    // The physics step's own work is given its room before play (Jitter2's tables and pools, the
    // bodies' sets, the ground's contacts, islands with room for a heap of fruit); what is left
    // are a few of Jitter2's sets reaching a new high, two or three times a level.
    private const int MostPhysicsRegrowthFrames = 4;

    // The physics step's own work: Jitter2's bodies, shapes and contacts, the wrapper's contact
    // records. The callbacks it runs are game code and are judged on their own.
    private static readonly string[] PhysicsCallbacks = ["OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter"];

    private static readonly (string Part, Type Type, string Why)[] Known =
    [
        // Letting a leaf or fruit go allocates nothing; a shake or the pot's fall lets many go at
        // once, which can take the engine's lists of live components past their highest yet.
        ("Update", typeof(PlayerScript), "a shake of the tree drops its leaves and fruit"),
        ("FixedUpdate", typeof(PlayerScript), "the pot's fall drops leaves and fruit"),
        // The planting tap: the rating's message and the tree's growth tween.
        ("Update", typeof(InputManager), "the planting tap"),
        // Pickups and hazards: their reactions, splashes, count labels and effects.
        ("OnTriggerEnter", typeof(PlayerSensor), "a pickup or hazard reaction"),
        ("OnTriggerExit", typeof(PlayerSensor), "leaving a zone"),
        ("WaterSplash", typeof(PlayerScript), "a spare splash shown past the most components ever live"),
        ("Update", typeof(TreeManager), "the tree starts to wither"),
        // The end scene, once a level: planting, shaking, the basket, the sale's coins.
        ("a timed sequence", typeof(PlayerScript), "the end scene's sequences"),
        ("a timed sequence", typeof(GameManager), "the sale's own steps: the truck's drive, the fruit gathered for it"),
        ("An animation step or event", typeof(Orchard.Engine.Animation.Animator), "an animation event starts an end-scene step"),
        ("FertilizerLand", typeof(Template), "a pickup's effect"),
        ("CompostLand", typeof(Template), "a pickup's effect"),
        ("RemoveFertilized", typeof(PlayerScript), "a pickup's effect ends"),
    ];

    // Parts of the frame loop whose allocations come from the events above: tweens' completion
    // callbacks (a fruit into the basket, a label's count), destroyed fruit and effects leaving
    // the physics, and the end scene's button presses.
    private static readonly string[] KnownLoopParts = ["frame: tweens", "frame: removing destroyed objects", "frame: input"];

    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    public void After_the_warm_up_no_frame_of_a_whole_level_allocates_outside_the_known_allocators(int level)
    {
        // The same level played once before in this process: a first use late in the level (a
        // class's tables, a generic list over a new struct) allocates once per process, and with
        // the tests in parallel it would land in whichever test got there first.
        using (var first = AllocationTests.RunningGame(level))
            Assert.True(first.Host.RunUntil(() => first.Manager.currentLevel != level, 200f), "The warm-up play did not end.");
        using var game = AllocationTests.RunningGame(level);
        var gm = game.Manager;
        var probe = new AllocationProbe();
        game.World.AllocationProbe = probe;
        var frames = new Dictionary<int, long>();
        var coinFrames = new HashSet<int>();
        bool reachedEnd = false;
        for (int i = 0; i < 200 * 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            float coins = gm.currentCoinsAmount;
            game.Host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (gm.currentCoinsAmount > coins) coinFrames.Add(game.World.Time.FrameCount);
            // The collect button ends the level and builds the next: that frame is the next build's.
            if (gm.currentLevel != level) break;
            frames[game.World.Time.FrameCount] = used;
            reachedEnd |= gm.playerScript is { reachedEnd: true };
        }
        Assert.True(reachedEnd && gm.currentLevel != level, $"The level did not end within 200 s (reached the end: {reachedEnd}).");

        var unexplained = new Dictionary<int, long>(frames);
        var physics = new Dictionary<int, long>();
        foreach (var (frame, part, type, bytes) in probe.Calls)
        {
            if (!unexplained.ContainsKey(frame)) continue;
            if (part == AllocationProbe.PhysicsStep) physics[frame] = physics.GetValueOrDefault(frame) + bytes;
            else if (type == null && KnownLoopParts.Contains(part)) unexplained[frame] -= bytes;
            else if (type != null && PhysicsCallbacks.Contains(part)) physics[frame] = physics.GetValueOrDefault(frame) - bytes;
            if (type != null && Array.Exists(Known, k => k.Part == part && k.Type == type)) unexplained[frame] -= bytes;
        }
        foreach (var (frame, bytes) in physics) unexplained[frame] -= bytes;
        var physicsOver = physics.Where(p => p.Value > FrameBudget).Select(p => $"{p.Key}: {p.Value} B").ToList();
        Assert.True(physicsOver.Count <= MostPhysicsRegrowthFrames,
            $"{physicsOver.Count} frames' physics steps allocated over {FrameBudget} B in their own work: {string.Join(", ", physicsOver)}");

        var over = unexplained.Where(p => p.Value > FrameBudget).Select(p => p.Key).ToHashSet();
        var culprits = probe.Calls.Where(c => over.Contains(c.Frame) && c.Type != null && !Array.Exists(Known, k => k.Part == c.Part && k.Type == c.Type))
            .GroupBy(c => $"{c.Part} of {c.Type!.Name}").Select(g => $"{g.Key}: {g.Sum(c => c.Bytes)} B in {g.Count()} calls");
        var loop = probe.Calls.Where(c => over.Contains(c.Frame) && c.Type == null && c.Part != AllocationProbe.PhysicsStep)
            .GroupBy(c => c.Part).Select(g => $"{g.Key}: {g.Sum(c => c.Bytes)} B in {g.Count()} frames");
        string report = $"{over.Count} of {frames.Count} frames allocated over {FrameBudget} B outside the known allocators, " +
            $"first in frame {over.DefaultIfEmpty().Min()}. Classes: {string.Join("; ", culprits)}. The frame's parts: {string.Join("; ", loop)}";
        Assert.True(!culprits.Any(), report);
        // Left are the engine's own lists reaching a new high in mid-level (the scheduled calls,
        // the routines, the starts' sort buffer): each regrowth doubles, so there are a few; an
        // allocation in the frame loop that repeats would be over in most frames.
        Assert.True(over.Count <= MostRegrowthFrames, report);
        // A coin taken, the commonest pickup, is a counted label and a burst made ready with the coin.
        var coinReactions = probe.Calls.Where(c => coinFrames.Contains(c.Frame) && c.Part == "OnTriggerEnter" && c.Type == typeof(PlayerSensor))
            .GroupBy(c => c.Frame).Select(g => g.Sum(c => c.Bytes)).Order().ToList();
        Assert.True(coinFrames.Count == 0 || coinReactions.Count(b => b > FrameBudget) <= coinFrames.Count / 4,
            $"{coinFrames.Count} coins taken; the sensor's reactions in their frames allocated {string.Join(", ", coinReactions)} B");
        var sorted = frames.Values.Order().ToList();
        Assert.True(sorted[sorted.Count / 2] == 0, $"median {sorted[sorted.Count / 2]} B a frame over the whole level");
    }
}
