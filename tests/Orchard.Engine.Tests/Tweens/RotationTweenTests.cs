/*
 * Checks tweens that turn a transform, either by an amount about local or world axes or to a
 * target rotation. With linear easing, frames of 1/60 second give known headings partway through,
 * which tells apart paths that share the same end. AssertSameRotation does the comparing in these
 * tests.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Tweens;

namespace Orchard.Engine.Tests.Tweens;

public class RotationTweenTests
{
    /// <summary>
    /// Compares by the angle between the rotations, not by components: q and -q are the same
    /// rotation, and rounding leaves small differences.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(Rotations.Angle(expected, actual) < degrees, $"expected {expected}, got {actual} ({Rotations.Angle(expected, actual)} degrees apart)");

    [Fact]
    public void A_local_turn_of_360_spins_once_through_every_heading()
    {
        using var w = new TweenWorld();
        var start = Euler.ToQuaternion(0, 0, 30);
        w.Transform.LocalRotation = start;
        // As a quaternion, a full turn ends where it began, so interpolating between start and end
        // alone would not move at all. The checks at each quarter show that the angle itself is
        // being animated.
        var tween = w.Transform.TweenRotateBy(new Vector3(0, 360, 0), 1f, RotateSpace.Local).SetEase(Ease.Linear);

        w.Step(15);
        AssertSameRotation(start * Euler.ToQuaternion(0, 90, 0), w.Transform.LocalRotation);
        w.Step(15);
        AssertSameRotation(start * Euler.ToQuaternion(0, 180, 0), w.Transform.LocalRotation);
        w.Step(15);
        AssertSameRotation(start * Euler.ToQuaternion(0, 270, 0), w.Transform.LocalRotation);
        w.Step(15);
        Assert.False(tween.IsActive);
        AssertSameRotation(start, w.Transform.LocalRotation);
    }

    [Fact]
    public void An_endless_restarting_spin_keeps_turning()
    {
        using var w = new TweenWorld();
        w.Transform.TweenRotateBy(new Vector3(0, 360, 0), 1f, RotateSpace.Local).SetEase(Ease.Linear).SetLoops(-1);
        // Five whole turns and a quarter, so 90 degrees remain.
        w.Step(60 * 5 + 15);
        AssertSameRotation(Euler.ToQuaternion(0, 90, 0), w.Transform.LocalRotation);
    }

    [Fact]
    public void Local_and_world_turns_differ_as_the_axes_say()
    {
        using var w = new TweenWorld();
        var parent = w.World.CreateObject("Parent").Transform;
        // The turned parent and the tilted start make local and world axes differ; without them
        // both tweens would give the same result.
        parent.Rotation = Euler.ToQuaternion(0, 0, 90);
        var local = w.World.CreateObject("Local", parent).Transform;
        var world = w.World.CreateObject("World", parent).Transform;
        var start = Euler.ToQuaternion(40, 0, 0);
        local.LocalRotation = start;
        world.LocalRotation = start;
        var startWorld = world.Rotation;

        local.TweenRotateBy(new Vector3(0, 50, 0), 0.5f, RotateSpace.Local);
        world.TweenRotateBy(new Vector3(0, 50, 0), 0.5f, RotateSpace.World);
        w.Step(30);

        var turn = Euler.ToQuaternion(0, 50, 0);
        // A local turn multiplies on the right of the local rotation, a world turn on the left of
        // the world rotation.
        AssertSameRotation(start * turn, local.LocalRotation);
        AssertSameRotation(turn * startWorld, world.Rotation);
        // Guards the test itself: if the two results nearly agreed, the checks above could not
        // tell the spaces apart.
        Assert.True(Rotations.Angle(local.Rotation, world.Rotation) > 10f);
    }

    [Fact]
    public void Rotating_to_a_target_takes_the_shortest_way()
    {
        using var w = new TweenWorld();
        w.Transform.LocalRotation = Euler.ToQuaternion(0, 10, 0);
        w.Transform.TweenLocalRotation(new Vector3(0, 350, 0), 1f).SetEase(Ease.Linear);
        // From 10 to 350 degrees the short way is -20, passing 0 at the halfway point.
        // Interpolating the plain numbers would pass 180.
        w.Step(30);
        AssertSameRotation(Quaternion.Identity, w.Transform.LocalRotation);
        w.Step(30);
        AssertSameRotation(Euler.ToQuaternion(0, -10, 0), w.Transform.LocalRotation);
    }

    [Fact]
    public void A_world_rotation_tween_ends_on_its_target_under_a_turned_parent()
    {
        using var w = new TweenWorld();
        var parent = w.World.CreateObject("Parent").Transform;
        parent.Rotation = Euler.ToQuaternion(0, 90, 0);
        var child = w.World.CreateObject("Child", parent).Transform;
        var target = Euler.ToQuaternion(13, 0, 0);
        child.TweenRotation(target, 0.25f).SetEase(Ease.OutBounce);
        w.Step(15);
        // The target is in world space, so the tween must allow for the parent's 90 degrees;
        // written straight to the local rotation, it would end turned by the parent as well.
        AssertSameRotation(target, child.Rotation);
    }
}
