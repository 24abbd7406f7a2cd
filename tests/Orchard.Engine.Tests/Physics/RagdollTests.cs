/*
 * Exercises a jointed chain of rigid bodies in its two states: kinematic, where it must stay
 * exactly where it was placed, and limp, where it must fall, come to rest and hold together. Chain
 * builds the floor, the skeleton object with its Ragdoll, and the bones with their joints, all
 * kinematic at first. The limp test then switches the bones over through the Ragdoll, pushes one
 * of them and judges the poses after the chain has had time to settle.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// A bone's origin is at its middle, so its foot and head are half of this below and above it.
    /// </summary>
    private const float BoneLength = 0.5f;

    /// <summary>Five boxes stacked upwards from y = 1, each joined at its foot to the one below, nested in the hierarchy.</summary>
    private static (Ragdoll Ragdoll, List<Rigidbody> Bones) Chain(PhysicsScene scene)
    {
        scene.Static<BoxCollider>("Floor", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(20f, 1f, 20f));
        var root = scene.Object("Skeleton", Vector3.Zero);
        var ragdoll = root.AddComponent<Ragdoll>();
        var bones = new List<Rigidbody>();
        Transform parent = root.Transform;
        for (int i = 0; i < 5; i++)
        {
            // World heights: the half puts the origin at the bone's middle, so the centres are at
            // 1.25, 1.75 and so on up to 3.25.
            var bone = scene.Object("Bone" + i, new Vector3(0f, 1f + BoneLength * (i + 0.5f), 0f), parent);
            var rb = bone.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            // At nine tenths of the length the boxes are 0.45 high, which leaves 0.05 between
            // neighbours, so the upright stack does not start in contact.
            bone.AddComponent<BoxCollider>().Size = new Vector3(0.2f, BoneLength * 0.9f, 0.2f);
            if (i > 0)
            {
                var joint = bone.AddComponent<BallSocketJoint>();
                // In the bone's own space, its foot, which at the start is the same point as the
                // head of the bone below.
                joint.Anchor = new Vector3(0f, -BoneLength / 2f, 0f);
                joint.ConnectedBody = bones[i - 1];
                joint.SwingLimit = 60f;
                joint.TwistLimit = 20f;
            }
            bones.Add(rb);
            parent = bone.Transform;
        }
        return (ragdoll, bones);
    }

    [Fact]
    public void Kinematic_chain_holds_its_pose()
    {
        using var scene = new PhysicsScene();
        var (_, bones) = Chain(scene);
        var before = bones.Select(b => b.Transform.Position).ToArray();
        scene.Run(50);
        // Compared without tolerance: stepping a kinematic body must not write back even a
        // rounding error.
        Assert.Equal(before, bones.Select(b => b.Transform.Position));
        // The lowest bone has no joint, so it is left out.
        Assert.All(bones.Skip(1), b => Assert.True(b.GetComponent<BallSocketJoint>()!.IsConnected));
    }

    [Fact]
    public void Limp_chain_falls_under_gravity_and_a_push_and_settles_in_one_piece()
    {
        using var scene = new PhysicsScene();
        var (ragdoll, bones) = Chain(scene);
        scene.Run(5);
        ragdoll.SetKinematic(false, CollisionDetectionMode.Continuous);
        // Pushes the middle bone sideways and up, so the joints are loaded from both ends and the
        // chain does not just sink straight down.
        bones[2].AddForce(new Vector3(4f, 2f, 1f), ForceMode.Impulse);

        scene.Run(400);

        foreach (var bone in bones)
        {
            var p = bone.Transform.Position;
            // Checked first, so a simulation that blew up is reported with the bone and its
            // position.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{bone.Name} at {p}");
            // The floor's top is at y = 0 and a bone lying flat has its centre near 0.1, so the
            // range rules out both sinking through and staying upright.
            Assert.InRange(p.Y, 0f, 0.5f);
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 6f);
            Assert.True(bone.Velocity.Length() < 0.2f, $"{bone.Name} still moves at {bone.Velocity}");
        }
        // The joints held: each bone's foot is still at the head of the one below.
        for (int i = 1; i < bones.Count; i++)
        {
            // Both are the same joint's point in world space, seen from either bone; a closed
            // joint puts them together, and 0.05 is a tenth of a bone.
            var foot = bones[i].Transform.TransformPoint(new Vector3(0f, -BoneLength / 2f, 0f));
            var head = bones[i - 1].Transform.TransformPoint(new Vector3(0f, BoneLength / 2f, 0f));
            Assert.True(Vector3.Distance(foot, head) < 0.05f, $"joint {i} opened by {Vector3.Distance(foot, head)}");
        }
    }
}
