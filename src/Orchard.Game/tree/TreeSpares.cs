using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tree;

/// <summary>
/// A tree's spare leaves or fruit: made a few a frame in the menu before the run, so that sprouting
/// during play builds nothing, and taken back switched off when one leaves the player's view.
/// </summary>
internal sealed class TreeSpares<T>(Component tree, string holderName, int perFrame, Func<T?> make, Action firstRoom)
    where T : class, ITreeSpare
{
    private readonly SpareStack<T> spares = new();
    // Holds the spares apart from the ones on the tree and the fallen ones.
    private SceneObject? holder;
    private int prepared;
    private bool rehearsed;

    /// <summary>True once the spares are made and rehearsed, all or (the run started first) those made so far.</summary>
    public bool Done => rehearsed;

    /// <summary>Makes room for <paramref name="capacity"/> spares waiting at once.</summary>
    public void EnsureCapacity(int capacity) => spares.EnsureCapacity(capacity);

    /// <summary>A spare shown under <paramref name="parent"/> at the template's pose; null when none is left.</summary>
    public T? Take(Transform? parent)
    {
        var spare = spares.Take();
        spare?.TakeFromPool(parent);
        return spare;
    }

    /// <summary>Takes <paramref name="item"/> back switched off; once the tree is gone it is destroyed instead.</summary>
    public void Recycle(T item)
    {
        if (item.IsDestroyed) return;
        if (tree.IsDestroyed)
        {
            tree.World.Destroy(item.PoolRoot.SceneObject);
            return;
        }
        holder ??= tree.World.CreateObject(holderName, tree.Transform);
        item.ResetForPool(holder.Transform);
        spares.Push(item);
    }

    /// <summary>
    /// In a menu frame the player sees, makes a few more spares until <paramref name="count"/> were
    /// made (before the first, the owner makes its room), and rehearses them all once the last is.
    /// Not behind the loading screen, whose frames belong to the level's build. A run started
    /// before every spare was made (a quick first tap) rehearses with those made so far.
    /// </summary>
    public void Prepare(int count)
    {
        if (rehearsed || GameManager.instance is not { } game) return;
        if (!game.MenuShown)
        {
            if (game.gameStarted && prepared > 0 && !tree.World.Rendering.SceneCovered) Rehearse();
            return;
        }
        if (prepared == 0) firstRoom();
        for (int i = 0; i < perFrame && prepared < count; i++, prepared++)
        {
            var item = make();
            if (item == null) return;
            Recycle(item);
        }
        if (prepared >= count) Rehearse();
    }

    // Every spare is hung on the tree, then under the game manager, shown, and put back in the same
    // frame: the lists a full tree and its fallen leaves and fruit fill (the tree's and the game
    // manager's children, the updated and drawn components) then have their room before the run.
    private void Rehearse()
    {
        rehearsed = true;
        var fallen = GameManager.instance?.Transform;
        foreach (var spare in spares) spare.TakeFromPool(tree.Transform);
        foreach (var spare in spares) spare.PoolRoot.SetParent(fallen, keepWorldPose: false);
        foreach (var spare in spares) spare.ResetForPool(holder!.Transform);
    }
}
