/*
 * Builds the skeleton that the animation tests share, as plain scene objects whose local positions
 * form the rest pose. Build creates the bones from the pelvis outwards, then adds the animator and
 * its states; Hold supplies simple clips for it, and BoneOf finds a bone afterwards by name. Tests
 * compute expected positions from these offsets, so a change here shifts their results.
 */
using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Animation;

/// <summary>A bare humanoid skeleton (no meshes) with an animator on its root.</summary>
internal static class TestRig
{
    /// <summary>
    /// Both lengths are used as offsets along -Y, so the arms hang straight down at rest and reach
    /// 0.55 in all.
    /// </summary>
    public const float UpperArm = 0.3f;
    public const float LowerArm = 0.25f;

    /// <summary>
    /// States are added in the order given, and the first one is what plays at the start. At rest
    /// the shoulders are at a height of 1.5, the head at 1.6 and the hands at 1.5 - 0.3 - 0.25 =
    /// 0.95.
    /// </summary>
    public static Animator Build(World world, params (string State, AnimationClip Clip)[] states)
    {
        var root = world.CreateObject("Rig");
        var pelvis = Bone(world, HumanBones.Pelvis, root.Transform, new Vector3(0, 1, 0));
        var spine = Bone(world, HumanBones.Spine, pelvis, new Vector3(0, 0.1f, 0));
        Bone(world, HumanBones.Head, spine, new Vector3(0, 0.5f, 0));
        foreach (var (side, x) in new[] { (".L", -0.2f), (".R", 0.2f) })
        {
            // The names put together with the side suffix must equal the HumanBones constants, by
            // which clips and BoneOf address the bones.
            var upper = Bone(world, "UpperArm" + side, spine, new Vector3(x, 0.4f, 0));
            var lower = Bone(world, "LowerArm" + side, upper, new Vector3(0, -UpperArm, 0));
            Bone(world, "Hand" + side, lower, new Vector3(0, -LowerArm, 0));
        }
        var animator = root.AddComponent<Animator>();
        foreach (var (state, clip) in states) animator.AddState(state, clip);
        return animator;
    }

    /// <summary>A looping clip that holds <paramref name="bone"/> at a pitch of <paramref name="degrees"/>.</summary>
    public static AnimationClip Hold(string name, string bone, float degrees) =>
        new AnimationClip(name, 1f, loop: true).AddEuler(bone, 0f, new Vector3(degrees, 0, 0));

    /// <summary>
    /// Throws with the bone's name when it is not found, so a misspelt name fails at the lookup.
    /// </summary>
    public static Transform BoneOf(Animator animator, string name) =>
        animator.SceneObject.FindChild(name)?.Transform ?? throw new InvalidOperationException(name);

    /// <summary>
    /// The offset is relative to the parent, so a bone follows when its parent turns.
    /// </summary>
    private static Transform Bone(World world, string name, Transform parent, Vector3 at)
    {
        var bone = world.CreateObject(name, parent);
        bone.Transform.LocalPosition = at;
        return bone.Transform;
    }
}
