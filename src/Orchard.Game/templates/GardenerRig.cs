/*
 * Assembles the gardener from code: a tree of joint objects with simple meshes hung on them, and
 * an animator loaded with his clips. Build creates joints parent first, from the pelvis to the
 * spine and head and then the limbs, and passes one Palette down so that parts share materials.
 * Joint names are the contract with the other classes: GardenerClips keys its angles by them, and
 * GardenerRagdoll looks them up under the rig root and throws if one is absent, so its AddTo can
 * run only after Build.
 */
using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Templates;

/// <summary>
/// The gardener: a low-poly humanoid about 1.8 units tall (1.86 with the straw hat) in denim
/// overalls, a red checked shirt, green gloves and boots, facing +Z with his feet at the origin.
/// Bones are bare named objects (<see cref="HumanBones"/>); every mesh hangs on a child
/// "….Mesh" object so bone transforms stay clean for the animator and the ragdoll.
/// </summary>
public static class GardenerRig
{
    /// <summary>Name of the rig's root object, which carries the animator.</summary>
    public const string RootName = "Gardener";

    /// <summary>Builds the rig under <paramref name="parent"/> (at its origin) with an animator holding every gardener state, "Idle" first.</summary>
    public static (SceneObject Root, Animator Animator) Build(Transform parent)
    {
        var world = parent.SceneObject.World;
        var root = world.CreateObject(RootName, parent);
        var paint = new Palette();

        // The leg joints add up to this height: 0.95 − 0.06 − 0.42 − 0.4 leaves the ankle at 0.07,
        // and the sole's underside is 0.07 below the ankle, so it rests at 0. The clips key the
        // pelvis' position outright, with 0.95 for standing, so a change of leg length must be
        // carried into their P keys too.
        var pelvis = Bone(root.Transform, HumanBones.Pelvis, new Vector3(0, 0.95f, 0));
        Part(pelvis, "Hips", Primitives.Box(new Vector3(0.34f, 0.22f, 0.22f)), Vector3.Zero, paint.Denim);

        var spine = Bone(pelvis, HumanBones.Spine, new Vector3(0, 0.08f, 0));
        BuildTorso(spine, paint);

        var head = Bone(spine, HumanBones.Head, new Vector3(0, 0.48f, 0));
        BuildHead(head, paint);

        // The side ends the bone name and must give the names in HumanBones; the sign mirrors x
        // offsets, so the left limbs lie at −X.
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            BuildArm(spine, side, sign, paint);
            BuildLeg(pelvis, side, sign, paint);
        }

        var animator = root.AddComponent<Animator>();
        GardenerClips.AddStates(animator);
        return (root, animator);
    }

    private static void BuildTorso(Transform spine, Palette paint)
    {
        // Size and centre equal those of the ragdoll's spine collider, as the hips box equals the
        // pelvis collider. Nothing links the numbers, so resize them together.
        Part(spine, "Chest", Primitives.Box(new Vector3(0.36f, 0.44f, 0.22f)), new Vector3(0, 0.24f, 0), paint.Shirt);
        // Darker bands across the shirt read as a checked flannel.
        foreach (float y in new[] { 0.1f, 0.3f, 0.42f })
            Part(spine, "ShirtBand", Primitives.Box(new Vector3(0.365f, 0.03f, 0.225f)), new Vector3(0, y, 0), paint.ShirtCheck);
        // Like the bands, the stripes are 0.005 deeper than the chest and so stand 0.0025 proud at
        // front and back; faces at equal depth would flicker. Where stripe and band cross their
        // faces do coincide, which does not show because both use one material.
        foreach (float x in new[] { -0.12f, 0.12f })
            Part(spine, "ShirtStripe", Primitives.Box(new Vector3(0.03f, 0.445f, 0.225f)), new Vector3(x, 0.24f, 0), paint.ShirtCheck);

        Part(spine, "Bib", Primitives.Box(new Vector3(0.26f, 0.26f, 0.02f)), new Vector3(0, 0.15f, 0.115f), paint.Denim);
        Part(spine, "BibPocket", Primitives.Box(new Vector3(0.11f, 0.07f, 0.012f)), new Vector3(0, 0.19f, 0.128f), paint.DenimDark);
        Part(spine, "Waistband", Primitives.Box(new Vector3(0.37f, 0.08f, 0.23f)), new Vector3(0, 0.03f, 0), paint.Denim);
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            Part(spine, "StrapFront", Primitives.Box(new Vector3(0.05f, 0.2f, 0.02f)), new Vector3(x, 0.36f, 0.115f), paint.Denim);
            Part(spine, "StrapBack", Primitives.Box(new Vector3(0.05f, 0.42f, 0.02f)), new Vector3(x, 0.24f, -0.115f), paint.Denim);
            // The bib ends at 0.28 and the front strap starts at 0.26, so a button at 0.27 sits in
            // the middle of their overlap.
            Part(spine, "Button", Primitives.Sphere(0.02f, 8, 6), new Vector3(x, 0.27f, 0.13f), paint.Brass);
        }
        Part(spine, "Neck", Primitives.Capsule(0.05f, 0.14f, 10, 6), new Vector3(0, 0.49f, 0), paint.Skin);
    }

    private static void BuildHead(Transform head, Palette paint)
    {
        Part(head, "Skull", Primitives.Sphere(0.12f, 14, 10), new Vector3(0, 0.13f, 0), paint.Skin);
        Part(head, "Nose", Primitives.Sphere(0.026f, 8, 6), new Vector3(0, 0.115f, 0.12f), paint.SkinDark);
        Part(head, "Moustache", Primitives.Box(new Vector3(0.09f, 0.022f, 0.02f)), new Vector3(0, 0.08f, 0.113f), paint.Hair);
        // The eye centres lie about 0.117 from the skull's centre, just inside its 0.12 radius, so
        // only a shallow bulge shows. Resizing the skull would bury them or leave them floating.
        foreach (float x in new[] { -0.045f, 0.045f })
            Part(head, "Eye", Primitives.Sphere(0.016f, 8, 6), new Vector3(x, 0.155f, 0.105f), paint.Eye);
        foreach (float x in new[] { -0.12f, 0.12f })
            Part(head, "Ear", Primitives.Sphere(0.03f, 8, 6), new Vector3(x, 0.125f, 0f), paint.SkinDark);

        // Brim, crown and band each turn about their own centre, so they need the same −6° to stay
        // parallel; the negative angle tips the hat back. The crown's top, 0.345 above the head
        // joint at 1.51, gives the full height of about 1.86.
        Part(head, "HatBrim", Primitives.Cylinder(0.25f, 0.02f, 20), new Vector3(0, 0.225f, 0), paint.Straw, new Vector3(-6, 0, 0));
        Part(head, "HatCrown", Primitives.Frustum("HatCrown", 0.14f, 0.12f, 0.11f, 16), new Vector3(0, 0.29f, 0), paint.Straw, new Vector3(-6, 0, 0));
        Part(head, "HatBand", Primitives.Cylinder(0.143f, 0.03f, 16), new Vector3(0, 0.25f, 0), paint.HatBand, new Vector3(-6, 0, 0));
    }

    private static void BuildArm(Transform spine, string side, float sign, Palette paint)
    {
        // The shoulder is set 0.23 out so that the sleeve, 0.058 in radius, reaches in to 0.172
        // and sinks slightly into the chest's side at 0.18, leaving no gap.
        var upper = Bone(spine, $"UpperArm.{side}", new Vector3(0.23f * sign, 0.42f, 0));
        Part(upper, "Sleeve", Primitives.Capsule(0.058f, 0.32f, 12, 8), new Vector3(0, -0.13f, 0), paint.Shirt);
        Part(upper, "SleeveCheck", Primitives.Cylinder(0.061f, 0.03f, 12), new Vector3(0, -0.12f, 0), paint.ShirtCheck);

        var lower = Bone(upper, $"LowerArm.{side}", new Vector3(0, -0.28f, 0));
        Part(lower, "Cuff", Primitives.Cylinder(0.058f, 0.06f, 12), new Vector3(0, -0.02f, 0), paint.Shirt);
        Part(lower, "Forearm", Primitives.Capsule(0.045f, 0.27f, 10, 6), new Vector3(0, -0.12f, 0), paint.Skin);

        // The clips key no angles for the hand and the ragdoll gives it no body, so under either
        // it simply follows the forearm.
        var hand = Bone(lower, $"Hand.{side}", new Vector3(0, -0.25f, 0));
        Part(hand, "Glove", Primitives.Box(new Vector3(0.07f, 0.1f, 0.09f)), new Vector3(0, -0.05f, 0.01f), paint.Glove);
        // The negated sign puts the thumb on the side facing the body. Its z tilt flips with the
        // side to keep the hands mirror images, while the x tilt is the same for both.
        Part(hand, "Thumb", Primitives.Capsule(0.018f, 0.06f, 6, 4), new Vector3(-0.035f * sign, -0.04f, 0.04f), paint.Glove, new Vector3(30, 0, 20 * sign));
    }

    private static void BuildLeg(Transform pelvis, string side, float sign, Palette paint)
    {
        var upper = Bone(pelvis, $"UpperLeg.{side}", new Vector3(0.1f * sign, -0.06f, 0));
        Part(upper, "Thigh", Primitives.Capsule(0.082f, 0.48f, 12, 8), new Vector3(0, -0.2f, 0), paint.Denim);

        var lower = Bone(upper, $"LowerLeg.{side}", new Vector3(0, -0.42f, 0));
        Part(lower, "Shin", Primitives.Capsule(0.072f, 0.42f, 12, 8), new Vector3(0, -0.18f, 0), paint.Denim);
        Part(lower, "BootShaft", Primitives.Cylinder(0.078f, 0.15f, 12), new Vector3(0, -0.33f, 0), paint.Boot);

        var foot = Bone(lower, $"Foot.{side}", new Vector3(0, -0.4f, 0));
        Part(foot, "Boot", Primitives.Box(new Vector3(0.13f, 0.1f, 0.27f)), new Vector3(0, -0.015f, 0.05f), paint.Boot);
        Part(foot, "Sole", Primitives.Box(new Vector3(0.14f, 0.025f, 0.28f)), new Vector3(0, -0.0575f, 0.05f), paint.Sole);
    }

    /// <summary>
    /// Sets only the offset from the parent joint and no rotation, because the clips' angles are
    /// measured from a limb hanging straight down.
    /// </summary>
    private static Transform Bone(Transform parent, string name, Vector3 at)
    {
        var bone = parent.SceneObject.World.CreateObject(name, parent);
        bone.Transform.LocalPosition = at;
        return bone.Transform;
    }

    /// <summary>
    /// Offset and rotation go on the mesh's own object, never on the joint. Names may repeat, as
    /// with the three shirt bands of the spine, so a name does not always identify one part.
    /// </summary>
    private static void Part(Transform bone, string name, Mesh mesh, Vector3 at, Material material, Vector3? eulerDegrees = null)
    {
        var part = bone.SceneObject.World.CreateObject($"{bone.SceneObject.Name}.{name}.Mesh", bone);
        part.Transform.LocalPosition = at;
        if (eulerDegrees is { } euler) part.Transform.LocalRotation = Euler.ToQuaternion(euler);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    // One set of plain-colour materials per rig, shared by its parts.
    private sealed class Palette
    {
        /// <summary>
        /// These are initialised properties, so each material is made once per Palette and shared
        /// by the parts that read it; an expression body would make a new one at every read.
        /// </summary>
        public Material Denim { get; } = Paint("Denim", 0.22f, 0.36f, 0.62f);
        public Material DenimDark { get; } = Paint("DenimDark", 0.15f, 0.26f, 0.47f);
        public Material Shirt { get; } = Paint("Shirt", 0.80f, 0.19f, 0.16f);
        public Material ShirtCheck { get; } = Paint("ShirtCheck", 0.52f, 0.09f, 0.09f);
        public Material Skin { get; } = Paint("Skin", 0.96f, 0.76f, 0.60f);
        public Material SkinDark { get; } = Paint("SkinDark", 0.90f, 0.66f, 0.52f);
        public Material Hair { get; } = Paint("Hair", 0.45f, 0.30f, 0.18f);
        public Material Eye { get; } = Paint("Eye", 0.10f, 0.10f, 0.12f);
        public Material Straw { get; } = Paint("Straw", 0.93f, 0.80f, 0.45f);
        public Material HatBand { get; } = Paint("HatBand", 0.55f, 0.20f, 0.12f);
        public Material Brass { get; } = Paint("Brass", 0.90f, 0.75f, 0.20f);
        public Material Glove { get; } = Paint("Glove", 0.45f, 0.62f, 0.25f);
        public Material Boot { get; } = Paint("Boot", 0.40f, 0.25f, 0.13f);
        public Material Sole { get; } = Paint("Sole", 0.20f, 0.13f, 0.08f);

        private static Material Paint(string name, float r, float g, float b) =>
            new(ShaderNames.Standard, new Color(r, g, b)) { Name = "Gardener" + name };
    }
}
