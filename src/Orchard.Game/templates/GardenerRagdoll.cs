using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Physics;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates;

/// <summary>
/// The gardener's limp bodies: a kinematic rigid body and a small collider on each major bone,
/// each joined to its parent bone with a limited ball socket, and a <see cref="Ragdoll"/> on the
/// rig root. The animator drives the bones until the runner goes limp.
/// </summary>
public static class GardenerRagdoll
{
    private static readonly Vector3 Up = Vector3.UnitY, Down = -Vector3.UnitY;

    // Bone, its parent's bone (null for the pelvis), swing and twist limits, twist axis.
    private static readonly (string Bone, string? Parent, float Swing, float Twist, Vector3 Axis)[] Joints =
    [
        (HumanBones.Pelvis, null, 0f, 0f, Up),
        (HumanBones.Spine, HumanBones.Pelvis, 30f, 20f, Up),
        (HumanBones.Head, HumanBones.Spine, 40f, 45f, Up),
        (HumanBones.UpperArmLeft, HumanBones.Spine, 80f, 40f, Down),
        (HumanBones.LowerArmLeft, HumanBones.UpperArmLeft, 70f, 10f, Down),
        (HumanBones.UpperArmRight, HumanBones.Spine, 80f, 40f, Down),
        (HumanBones.LowerArmRight, HumanBones.UpperArmRight, 70f, 10f, Down),
        (HumanBones.UpperLegLeft, HumanBones.Pelvis, 60f, 15f, Down),
        (HumanBones.LowerLegLeft, HumanBones.UpperLegLeft, 70f, 5f, Down),
        (HumanBones.UpperLegRight, HumanBones.Pelvis, 60f, 15f, Down),
        (HumanBones.LowerLegRight, HumanBones.UpperLegRight, 70f, 5f, Down),
    ];

    /// <summary>Adds the bodies to the rig under <paramref name="rigRoot"/>; returns the pelvis body.</summary>
    public static Rigidbody AddTo(SceneObject rigRoot)
    {
        rigRoot.AddComponent<Ragdoll>();
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        foreach (var (name, parent, swing, twist, axis) in Joints)
        {
            var bone = rigRoot.FindChild(name) ?? throw new InvalidOperationException($"The gardener has no bone {name}.");
            bone.Layer = Layers.Ragdoll;
            var body = bone.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = name == HumanBones.Pelvis || name == HumanBones.Spine ? 3f : 1f;
            AddCollider(bone, name);
            if (parent != null)
            {
                var joint = bone.AddComponent<BallSocketJoint>();
                joint.ConnectedBody = bodies[parent];
                joint.Axis = axis;
                joint.SwingLimit = swing;
                joint.TwistLimit = twist;
            }
            bodies[name] = body;
        }
        return bodies[HumanBones.Pelvis];
    }

    // Sizes follow the rig's meshes: boxes for the hips, chest and head, capsules for the limbs.
    private static void AddCollider(SceneObject bone, string name)
    {
        if (name == HumanBones.Pelvis) Volumes.SolidBox(bone, Vector3.Zero, new Vector3(0.34f, 0.22f, 0.22f));
        else if (name == HumanBones.Spine) Volumes.SolidBox(bone, new Vector3(0, 0.24f, 0), new Vector3(0.36f, 0.44f, 0.22f));
        else if (name == HumanBones.Head) Volumes.SolidBox(bone, new Vector3(0, 0.13f, 0), new Vector3(0.24f, 0.26f, 0.24f));
        else if (name.StartsWith("UpperArm", StringComparison.Ordinal)) Capsule(bone, 0.06f, 0.3f);
        else if (name.StartsWith("LowerArm", StringComparison.Ordinal)) Capsule(bone, 0.05f, 0.34f);
        else if (name.StartsWith("UpperLeg", StringComparison.Ordinal)) Capsule(bone, 0.08f, 0.42f);
        else Capsule(bone, 0.075f, 0.44f);
    }

    // A capsule hanging down from the joint.
    private static void Capsule(SceneObject bone, float radius, float length)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0, -length / 2f, 0);
    }
}
