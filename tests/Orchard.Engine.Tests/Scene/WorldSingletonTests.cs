using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Scene;

public class WorldSingletonTests
{
    private sealed class Manager : Component
    {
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

    [Fact]
    public async Task Worlds_on_parallel_threads_each_find_their_own()
    {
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
            return alwaysOwn;
        }, TaskCreationOptions.LongRunning)).ToArray();
        Assert.All(await Task.WhenAll(runs), Assert.True);
    }
}
