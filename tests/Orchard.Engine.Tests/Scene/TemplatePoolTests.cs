/*
 * Checks how a template pool lends out, takes back and replaces copies of a template. Spares wait
 * inactive under a holder transform; Take hands one out active under the requested parent, and
 * Return puts it back. The tests share one recipe, whose small scale and single child show whether
 * a reused copy matches a fresh one.
 */
using System.Numerics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Scene;

public class TemplatePoolTests
{
    private static readonly Template Puff = new("Puff", root =>
    {
        root.Transform.LocalScale = new Vector3(0.3f);
        root.World.CreateObject("Child", root.Transform);
    });

    [Fact]
    public void A_copy_given_back_is_handed_out_again_as_the_recipe_built_it_where_asked()
    {
        using var world = new World();
        var holder = world.CreateObject("Spares").Transform;
        var parent = world.CreateObject("Parent").Transform;
        var pool = new TemplatePool(Puff, holder);
        pool.Prepare(2);
        Assert.Equal(2, pool.Count);
        Assert.All(holder.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        var first = pool.Take(new Vector3(1f, 2f, 3f), Quaternion.Identity, parent);
        Assert.True(first.ActiveInHierarchy);
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        // Spoils the scale, so that the 0.3 seen after the next Take proves a reset.
        first.Transform.LocalScale = Vector3.One;
        pool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(holder, first.Transform.Parent);

        var again = pool.Take(new Vector3(-4f, 0f, 0f), Quaternion.Identity, null);
        // Two spares wait at this point, and the one returned last comes out first.
        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(0.3f), again.Transform.LocalScale);
        Assert.Equal(new Vector3(-4f, 0f, 0f), again.Transform.Position);
        // Still one child, so reuse has not added the recipe's child a second time.
        Assert.Equal(1, again.Transform.ChildCount);
    }

    [Fact]
    public void Destroyed_spares_are_dropped_and_an_empty_pool_builds_a_new_copy()
    {
        using var world = new World();
        var holder = world.CreateObject("Spares").Transform;
        var pool = new TemplatePool(Puff, holder);
        pool.Prepare(1);
        var spare = holder.GetChild(0).SceneObject;
        world.Destroy(spare);
        // The tick carries out the removal, so Take then meets a spare that is already destroyed
        // and has to pass over it.
        world.Tick(1f / 60f);

        var copy = pool.Take(Vector3.Zero, Quaternion.Identity, null);
        Assert.NotSame(spare, copy);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(0, pool.Count);
        pool.Return(copy);
        world.Destroy(holder.SceneObject);
        world.Tick(1f / 60f);
        // Given back once the holder is gone, a copy is destroyed rather than kept under nothing.
        var late = pool.Take(Vector3.Zero, Quaternion.Identity, null);
        pool.Return(late);
        world.Tick(1f / 60f);
        Assert.True(late.IsDestroyed);
    }
}
