/*
 * Checks two lookups: the singleton that a component claims within one world, and World.Current,
 * the world that the running code belongs to. Manager claims its place in Awake, while Watcher and
 * WorldMaker note what World.Current gives from inside Update, because a ticking world may be
 * current for the length of its frame alone. The current world follows the flow of execution, so
 * the later tests carry it across captured contexts, awaits and threads.
 */
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Scene;

public class WorldSingletonTests
{
    private sealed class Manager : Component
    {
        /// <summary>
        /// Runs within AddComponent, so the claim is already settled when AddManager returns and
        /// the tests need no tick before asking for the singleton.
        /// </summary>
        protected internal override void Awake() => World.ClaimSingleton(this);
    }

    // Notes which world is current while its frame runs and which manager it finds there.
    private sealed class Watcher : Component
    {
        public World? SeenWorld;
        public Manager? SeenManager;

        protected internal override void Update()
        {
            SeenWorld = World.Current;
            SeenManager = World.Current?.Singleton<Manager>();
        }
    }

    private static Manager AddManager(World world) => world.CreateObject("Manager").AddComponent<Manager>();

    [Fact]
    public void Each_world_keeps_its_own_one_and_a_second_claimant_destroys_its_own_object()
    {
        using var first = new World();
        using var second = new World();
        var a = AddManager(first);
        var b = AddManager(second);
        Assert.Same(a, first.Singleton<Manager>());
        Assert.Same(b, second.Singleton<Manager>());

        var late = AddManager(first);
        Assert.True(late.SceneObject.IsDestroyed);
        Assert.Same(a, first.Singleton<Manager>());

        // The place is free once the holder is removed at the end of its frame, and a newcomer takes it.
        first.Destroy(a.SceneObject);
        Assert.Same(a, first.Singleton<Manager>());
        first.Tick(0.02f);
        Assert.Null(first.Singleton<Manager>());
        var next = AddManager(first);
        Assert.False(next.SceneObject.IsDestroyed);
        Assert.Same(next, first.Singleton<Manager>());
        Assert.Same(b, second.Singleton<Manager>());
    }

    [Fact]
    public void The_current_world_is_the_one_ticking_else_the_latest_made_and_falls_back_when_it_is_disposed()
    {
        var outer = new World();
        var manager = AddManager(outer);
        var watcher = outer.CreateObject("Watcher").AddComponent<Watcher>();
        Assert.Same(outer, World.Current);

        var inner = new World();
        var innerManager = AddManager(inner);
        Assert.Same(inner, World.Current);
        // Ticking makes outer current for the length of the frame although inner was made later;
        // afterwards inner is current again.
        outer.Tick(0.02f);
        Assert.Same(outer, watcher.SeenWorld);
        Assert.Same(manager, watcher.SeenManager);
        Assert.Same(inner, World.Current);
        Assert.Same(innerManager, World.Current?.Singleton<Manager>());

        using (outer.Enter()) Assert.Same(outer, World.Current);
        Assert.Same(inner, World.Current);

        inner.Dispose();
        Assert.Same(outer, World.Current);
        Assert.Null(inner.Singleton<Manager>());
        outer.Dispose();
        Assert.Null(World.Current);
    }

    // During its update makes a world and enters another, noting the current world at each turn.
    private sealed class WorldMaker : Component
    {
        public World? Other;
        public readonly List<World?> Seen = [];

        protected internal override void Update()
        {
            Seen.Add(World.Current);
            var made = new World();
            // Stores null if the new world is not current, since the test holds no reference to
            // that world and can only check for a non-null entry.
            Seen.Add(World.Current == made ? made : null);
            made.Dispose();
            Seen.Add(World.Current);
            // Other must be assigned before the first tick. Leaving the using statement restores
            // the ticking world, which the last entry records.
            using (Other!.Enter()) Seen.Add(World.Current);
            Seen.Add(World.Current);
        }
    }

    [Fact]
    public void A_world_made_or_entered_during_a_frame_is_current_until_it_is_left_and_the_frame_goes_on_in_its_own()
    {
        using var other = new World();
        using var world = new World();
        var maker = world.CreateObject("Maker").AddComponent<WorldMaker>();
        var watcher = world.CreateObject("Watcher").AddComponent<Watcher>();
        maker.Other = other;
        world.Tick(0.02f);
        Assert.Equal(5, maker.Seen.Count);
        Assert.Same(world, maker.Seen[0]);
        Assert.NotNull(maker.Seen[1]);
        Assert.Equal([world, other, world], maker.Seen.Skip(2));
        Assert.Same(world, watcher.SeenWorld);
        Assert.Same(world, World.Current);
    }

    [Fact]
    public void Code_run_in_another_flow_inside_an_entered_world_sees_that_flow_s_world()
    {
        using var other = new World();
        // The order matters: the context is captured while other is the latest world, before the
        // next one is made. Run then swaps that context in, so the callback sees other even though
        // it is called inside world.Enter().
        var otherFlow = ExecutionContext.Capture()!;
        using var world = new World();
        World? seen = null;
        using (world.Enter()) ExecutionContext.Run(otherFlow, _ => seen = World.Current, null);
        Assert.Same(other, seen);
    }

    [Fact]
    public async Task A_world_entered_before_an_await_stays_current_after_it_on_another_thread()
    {
        using var world = new World();
        using var other = new World();
        using (world.Enter())
        {
            world.Tick(0.02f);
            // Forces a real suspension, so the rest runs as a continuation, possibly on another
            // thread. The entered world has to travel with the execution context rather than stay
            // with the thread.
            await Task.Yield();
            Assert.Same(world, World.Current);
        }
        Assert.Same(other, World.Current);
    }

    [Fact]
    public async Task Worlds_on_parallel_threads_each_find_their_own()
    {
        // Holds the four threads until all have built their worlds, so that their frames overlap.
        using var start = new Barrier(4);
        var runs = Enumerable.Range(0, 4).Select(_ => Task.Factory.StartNew(() =>
        {
            using var world = new World();
            var manager = AddManager(world);
            var watcher = world.CreateObject("Watcher").AddComponent<Watcher>();
            start.SignalAndWait();
            bool alwaysOwn = true;
            for (int i = 0; i < 200; i++)
            {
                world.Tick(0.02f);
                alwaysOwn &= watcher.SeenWorld == world && watcher.SeenManager == manager && World.Current == world;
            }
            // LongRunning asks for a thread per run; on pool threads, the blocking wait at the
            // barrier could stall until the pool grew.
            return alwaysOwn;
        }, TaskCreationOptions.LongRunning)).ToArray();
        Assert.All(await Task.WhenAll(runs), Assert.True);
    }
}
