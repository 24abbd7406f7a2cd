using Orchard.Engine.Scene;

namespace Orchard.Engine;

public sealed partial class World
{
    // Per async flow, so worlds ticking on other threads, or in tests running side by side, never
    // see each other's current world.
    private static readonly AsyncLocal<World?> current = new();
    // The world whose frame or build runs on this thread right now, read without the flow's
    // lookup (components ask for the current world many times a frame). Whenever it is set it
    // equals the flow's value: every other change of that value clears it, and null falls back.
    [ThreadStatic] private static World? onThread;
    // Indexed by a number per type (SingletonSlot): the game's managers are looked up by many
    // components every frame, so the lookup is an array read rather than a dictionary probe.
    private object?[] singletons = [];
    private World? outer;

    /// <summary>
    /// The world the calling code runs in: the one ticking or building on this async flow, else
    /// the latest one created (or entered with <see cref="Enter"/>) on this flow and not yet
    /// disposed; null when there is none. The game's global managers are found through it.
    /// </summary>
    public static World? Current => onThread ?? current.Value;

    /// <summary>Makes this world <see cref="Current"/> for the calling flow until the result is disposed.</summary>
    public IDisposable Enter()
    {
        var scope = new Scope(this, onThisThread: false);
        return new ScopeExit(scope);
    }

    /// <summary>The object held as this world's one <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Singleton<T>() where T : class
    {
        int slot = SingletonSlot<T>.Index;
        return slot < singletons.Length ? (T?)singletons[slot] : null;
    }

    /// <summary>
    /// Makes <paramref name="component"/> this world's one <typeparamref name="T"/> until it is
    /// removed or the world is disposed. When another live <typeparamref name="T"/> holds the
    /// place already, the component's scene object is destroyed instead and false is returned.
    /// </summary>
    public bool ClaimSingleton<T>(T component) where T : Component
    {
        if (Singleton<T>() is Component held && held != component && !held.IsDestroyed)
        {
            Destroy(component.SceneObject);
            return false;
        }
        Hold<T>(component);
        component.HeldAsSingleton = true;
        return true;
    }

    /// <summary>Holds <paramref name="value"/> as this world's one <typeparamref name="T"/>; null removes it.</summary>
    public void SetSingleton<T>(T? value) where T : class
    {
        Hold<T>(value);
    }

    private void Hold<T>(object? value) where T : class
    {
        int slot = SingletonSlot<T>.Index;
        if (slot >= singletons.Length) Array.Resize(ref singletons, slot + 1);
        singletons[slot] = value;
    }

    // A removed component gives up the place it holds.
    internal void ReleaseSingleton(Component component)
    {
        component.HeldAsSingleton = false;
        int slot = Array.IndexOf(singletons, component);
        if (slot >= 0) singletons[slot] = null;
    }

    // A number per type held as a singleton, the same in every world of the process.
    private static class SingletonSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }

    private static int slotCount;

    private void BecomeCurrent()
    {
        outer = LiveOrOuter(current.Value);
        current.Value = this;
        onThread = null;
    }

    // On disposal the current world falls back to the one that was current when this one was made.
    private void LeaveCurrent()
    {
        Array.Clear(singletons);
        if (current.Value == this) current.Value = LiveOrOuter(outer);
        onThread = null;
    }

    private static World? LiveOrOuter(World? world)
    {
        while (world is { disposed: true }) world = world.outer;
        return world;
    }

    // Makes a world current for one call (a frame, a build) and puts the previous one back after.
    // A scope that begins and ends on one thread within one call (onThisThread) also sets the
    // thread's quick value; one that may end elsewhere (Enter) only clears it.
    private readonly struct Scope : IDisposable
    {
        private readonly World? previous;
        private readonly World? previousOnThread;
        private readonly bool changed;
        private readonly bool onThisThread;

        public Scope(World world, bool onThisThread = true)
        {
            previous = current.Value;
            changed = previous != world;
            if (changed) current.Value = world;
            this.onThisThread = onThisThread;
            previousOnThread = onThread;
            onThread = onThisThread ? world : null;
        }

        public void Dispose()
        {
            if (changed) current.Value = previous;
            // The outer quick value holds again only if nothing inside moved the flow's value.
            onThread = onThisThread && previousOnThread != null && previousOnThread == current.Value ? previousOnThread : null;
        }
    }

    private sealed class ScopeExit(Scope scope) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            scope.Dispose();
        }
    }
}
