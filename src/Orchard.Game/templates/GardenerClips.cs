using System.Numerics;
using Orchard.Engine.Animation;
using static Orchard.Game.GardenerStates;

namespace Orchard.Game.Templates;

/// <summary>
/// The gardener's animation states as keyframe tables: local Euler angles in degrees (and the
/// pelvis' local position) per bone and time. Angles on the rig: +X swings a hanging limb back
/// and leans the spine or head forward, −X lifts a limb forward, a knee bends with +X and an
/// elbow with −X; −Z lifts the left arm sideways, +Z the right.
/// </summary>
public static class GardenerClips
{
    /// <summary>Clip time of the "PullTreeFromPot" event in "PlantTree": the hands have reached the pot, seconds.</summary>
    public const float PullTreeFromPotTime = 0.9f;

    /// <summary>Clip time of the "PlantMinigame" event: the tree is held out over the hole, seconds.</summary>
    public const float PlantMinigameTime = 2.0f;

    private const string Pelvis = HumanBones.Pelvis, Spine = HumanBones.Spine, Head = HumanBones.Head;
    private const string ArmL = HumanBones.UpperArmLeft, ElbowL = HumanBones.LowerArmLeft;
    private const string ArmR = HumanBones.UpperArmRight, ElbowR = HumanBones.LowerArmRight;
    private const string LegL = HumanBones.UpperLegLeft, KneeL = HumanBones.LowerLegLeft, FootL = HumanBones.FootLeft;
    private const string LegR = HumanBones.UpperLegRight, KneeR = HumanBones.LowerLegRight, FootR = HumanBones.FootRight;

    // The key tables below are built once per process by one long initialiser, the largest single
    // method the runtime compiles in a first level: optimising it cost about 30 ms of compiling for
    // code that runs once, so it is compiled plainly.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoOptimization)]
    static GardenerClips()
    {
    }

    /// <summary>Adds every state with its clip to <paramref name="animator"/>.</summary>
    public static void AddStates(Animator animator)
    {
        foreach (var state in GardenerStates.All) animator.AddState(state, Create(state));
    }

    /// <summary>A fresh clip for the state <paramref name="state"/>.</summary>
    public static AnimationClip Create(string state) => state switch
    {
        Idle => Clip(Idle, 2.4f, true, IdleKeys),
        Run => Clip(Run, 0.6f, true, RunKeys),
        Walk => Clip(Walk, 1.0f, true, WalkKeys),
        WalkPlank => Clip(WalkPlank, 1.6f, true, WalkPlankKeys),
        FallForward => Clip(FallForward, 1.3f, false, FallForwardKeys),
        PlantTree => Clip(PlantTree, 3.2f, false, PlantTreeKeys)
            .AddEvent(PullTreeFromPotTime, PullTreeFromPotEvent)
            .AddEvent(PlantMinigameTime, PlantMinigameEvent),
        Crouch => Clip(Crouch, 2.0f, true, CrouchKeys),
        Cheer => Clip(Cheer, 0.8f, true, CheerKeys),
        Excited => Clip(Excited, 0.5f, true, ExcitedKeys),
        _ => throw new ArgumentException($"The gardener has no state '{state}'.", nameof(state)),
    };

    private readonly record struct Key(float Time, string Bone, float X, float Y, float Z, bool IsPosition = false);

    private static Key R(float time, string bone, float x, float y = 0f, float z = 0f) => new(time, bone, x, y, z);

    // The pelvis height and forward offset; it carries the whole body.
    private static Key P(float time, float height, float forward = 0f) => new(time, Pelvis, 0f, height, forward, IsPosition: true);

    private static AnimationClip Clip(string name, float length, bool loop, Key[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var k in keys)
        {
            var value = new Vector3(k.X, k.Y, k.Z);
            if (k.IsPosition) clip.AddPosition(k.Bone, k.Time, value);
            else clip.AddEuler(k.Bone, k.Time, value);
        }
        return clip;
    }

    // Arms carrying the pot in front; the game puts the hands on the pot with IK.
    private static Key[] CarryArms(float time) =>
        [R(time, ArmL, -35, 0, -8), R(time, ElbowL, -70), R(time, ArmR, -35, 0, 8), R(time, ElbowR, -70)];

    private static readonly Key[] IdleKeys =
    [
        P(0f, 0.95f), R(0f, Spine, 2), R(0f, Head, 0),
        R(0f, ArmL, 0, 0, -6), R(0f, ElbowL, -12), R(0f, ArmR, 0, 0, 6), R(0f, ElbowR, -12),
        R(0f, LegL, 0, 0, -3), R(0f, KneeL, 2), R(0f, LegR, 0, 0, 3), R(0f, KneeR, 2),
        P(1.2f, 0.94f), R(1.2f, Spine, 5), R(1.2f, Head, -3, 8),
        R(1.2f, ArmL, 2, 0, -8), R(1.2f, ElbowL, -16), R(1.2f, ArmR, 2, 0, 8), R(1.2f, ElbowR, -16),
        R(1.2f, LegL, 0, 0, -3), R(1.2f, KneeL, 5), R(1.2f, LegR, 0, 0, 3), R(1.2f, KneeR, 5),
    ];

    // Contact, passing, contact (other foot), passing; the body bobs up at each passing.
    private static readonly Key[] RunKeys =
    [
        .. CarryArms(0f), R(0f, Head, -8),
        P(0f, 0.93f), R(0f, Spine, 14, -6), R(0f, LegL, -40), R(0f, KneeL, 15), R(0f, FootL, -10), R(0f, LegR, 30), R(0f, KneeR, 60), R(0f, FootR, 25),
        P(0.15f, 0.99f), R(0.15f, Spine, 12), R(0.15f, LegL, 10), R(0.15f, KneeL, 25), R(0.15f, FootL, 5), R(0.15f, LegR, -30), R(0.15f, KneeR, 100), R(0.15f, FootR, 20),
        P(0.3f, 0.93f), R(0.3f, Spine, 14, 6), R(0.3f, LegL, 30), R(0.3f, KneeL, 60), R(0.3f, FootL, 25), R(0.3f, LegR, -40), R(0.3f, KneeR, 15), R(0.3f, FootR, -10),
        P(0.45f, 0.99f), R(0.45f, Spine, 12), R(0.45f, LegL, -30), R(0.45f, KneeL, 100), R(0.45f, FootL, 20), R(0.45f, LegR, 10), R(0.45f, KneeR, 25), R(0.45f, FootR, 5),
    ];

    private static readonly Key[] WalkKeys =
    [
        R(0f, ArmL, -25, 0, -6), R(0f, ElbowL, -65), R(0f, ArmR, -25, 0, 6), R(0f, ElbowR, -65), R(0f, Head, -3),
        P(0f, 0.94f), R(0f, Spine, 4, -4), R(0f, LegL, -22), R(0f, KneeL, 5), R(0f, FootL, -10), R(0f, LegR, 18), R(0f, KneeR, 15), R(0f, FootR, 10),
        P(0.25f, 0.96f), R(0.25f, Spine, 4), R(0.25f, LegL, 0), R(0.25f, KneeL, 5), R(0.25f, FootL, 0), R(0.25f, LegR, -10), R(0.25f, KneeR, 45), R(0.25f, FootR, 10),
        P(0.5f, 0.94f), R(0.5f, Spine, 4, 4), R(0.5f, LegL, 18), R(0.5f, KneeL, 15), R(0.5f, FootL, 10), R(0.5f, LegR, -22), R(0.5f, KneeR, 5), R(0.5f, FootR, -10),
        P(0.75f, 0.96f), R(0.75f, Spine, 4), R(0.75f, LegL, -10), R(0.75f, KneeL, 45), R(0.75f, FootL, 10), R(0.75f, LegR, 0), R(0.75f, KneeR, 5), R(0.75f, FootR, 0),
    ];

    // Arms out like a tightrope walker, see-sawing; short steps on bent knees.
    private static readonly Key[] WalkPlankKeys =
    [
        P(0f, 0.91f), R(0f, Spine, 8, 0, 4), R(0f, Head, -10, 0, -4),
        R(0f, ArmL, 0, 0, -85), R(0f, ElbowL, 0, 0, -8), R(0f, ArmR, 0, 0, 85), R(0f, ElbowR, 0, 0, 8),
        R(0f, LegL, -15), R(0f, KneeL, 20), R(0f, FootL, -5), R(0f, LegR, 10), R(0f, KneeR, 25), R(0f, FootR, 0),
        P(0.4f, 0.92f), R(0.4f, Spine, 8, 0, -5), R(0.4f, Head, -10, 0, 5),
        R(0.4f, ArmL, 0, 0, -70), R(0.4f, ElbowL, 0, 0, -15), R(0.4f, ArmR, 0, 0, 100), R(0.4f, ElbowR, 0, 0, 5),
        R(0.4f, LegL, 0), R(0.4f, KneeL, 20), R(0.4f, FootL, 0), R(0.4f, LegR, -5), R(0.4f, KneeR, 45), R(0.4f, FootR, 10),
        P(0.8f, 0.91f), R(0.8f, Spine, 8, 0, 4), R(0.8f, Head, -10, 0, -4),
        R(0.8f, ArmL, 0, 0, -85), R(0.8f, ElbowL, 0, 0, -8), R(0.8f, ArmR, 0, 0, 85), R(0.8f, ElbowR, 0, 0, 8),
        R(0.8f, LegL, 10), R(0.8f, KneeL, 25), R(0.8f, FootL, 0), R(0.8f, LegR, -15), R(0.8f, KneeR, 20), R(0.8f, FootR, -5),
        P(1.2f, 0.92f), R(1.2f, Spine, 8, 0, 5), R(1.2f, Head, -10, 0, -5),
        R(1.2f, ArmL, 0, 0, -100), R(1.2f, ElbowL, 0, 0, -5), R(1.2f, ArmR, 0, 0, 70), R(1.2f, ElbowR, 0, 0, 15),
        R(1.2f, LegL, -5), R(1.2f, KneeL, 45), R(1.2f, FootL, 10), R(1.2f, LegR, 0), R(1.2f, KneeR, 20), R(1.2f, FootR, 0),
    ];

    // A stumble, arms thrown forward, and a fall that ends lying face down with the head turned aside.
    private static readonly Key[] FallForwardKeys =
    [
        .. CarryArms(0f), R(0f, Head, -8),
        P(0f, 0.93f), R(0f, Pelvis, 0), R(0f, Spine, 14), R(0f, LegL, -30), R(0f, KneeL, 20), R(0f, FootL, 0), R(0f, LegR, 25), R(0f, KneeR, 50), R(0f, FootR, 15),
        P(0.2f, 0.9f, 0.15f), R(0.2f, Pelvis, 20), R(0.2f, Spine, 25), R(0.2f, Head, -20),
        R(0.2f, ArmL, -100, 0, -20), R(0.2f, ElbowL, -20), R(0.2f, ArmR, -100, 0, 20), R(0.2f, ElbowR, -20),
        R(0.2f, LegL, 20), R(0.2f, KneeL, 60), R(0.2f, FootL, 20), R(0.2f, LegR, -50), R(0.2f, KneeR, 30), R(0.2f, FootR, 0),
        P(0.38f, 0.86f, 0.3f), R(0.38f, Pelvis, 38), R(0.38f, LegR, -48), R(0.38f, KneeR, 50), R(0.38f, FootR, -15),
        P(0.55f, 0.78f, 0.45f), R(0.55f, Pelvis, 55), R(0.55f, Spine, 15), R(0.55f, Head, -30),
        R(0.55f, ArmL, -150, 0, -15), R(0.55f, ElbowL, -10), R(0.55f, ArmR, -150, 0, 15), R(0.55f, ElbowR, -10),
        R(0.55f, LegL, 10), R(0.55f, KneeL, 30), R(0.55f, FootL, 25), R(0.55f, LegR, -20), R(0.55f, KneeR, 20), R(0.55f, FootR, 20),
        P(0.9f, 0.18f, 0.85f), R(0.9f, Pelvis, 88), R(0.9f, Spine, 2), R(0.9f, Head, -20, 60),
        R(0.9f, ArmL, -160, 0, -35), R(0.9f, ElbowL, -15), R(0.9f, ArmR, -160, 0, 35), R(0.9f, ElbowR, -15),
        R(0.9f, LegL, 0), R(0.9f, KneeL, 10), R(0.9f, FootL, 40), R(0.9f, LegR, 5), R(0.9f, KneeR, 15), R(0.9f, FootR, 40),
        P(1.05f, 0.22f, 0.88f), R(1.05f, Pelvis, 86),
        P(1.3f, 0.17f, 0.9f), R(1.3f, Pelvis, 90), R(1.3f, Spine, 0), R(1.3f, Head, -25, 70),
        R(1.3f, ArmL, -150, 0, -40), R(1.3f, ElbowL, -25), R(1.3f, ArmR, -150, 0, 40), R(1.3f, ElbowR, -25),
        R(1.3f, LegL, 0, 0, -6), R(1.3f, KneeL, 8), R(1.3f, FootL, 50), R(1.3f, LegR, 0, 0, 6), R(1.3f, KneeR, 20), R(1.3f, FootR, 50),
    ];

    // Crouch forward to the pot, grip (PullTreeFromPot at 0.9), rise holding the tree out
    // (PlantMinigame at 2.0, where the game freezes the pose until the tap), lower it into the
    // hole and stand up.
    private static readonly Key[] PlantTreeKeys =
    [
        P(0f, 0.95f), R(0f, Pelvis, 0), R(0f, Spine, 5), R(0f, Head, 0), .. CarryArms(0f),
        R(0f, LegL, 0), R(0f, KneeL, 0), R(0f, FootL, 0), R(0f, LegR, 0), R(0f, KneeR, 0), R(0f, FootR, 0),
        P(0.6f, 0.57f, -0.18f), R(0.6f, Pelvis, 10), R(0.6f, Spine, 40), R(0.6f, Head, -25),
        R(0.6f, ArmL, -40, 0, -12), R(0.6f, ElbowL, -30), R(0.6f, ArmR, -40, 0, 12), R(0.6f, ElbowR, -30),
        R(0.6f, LegL, -85, 0, -6), R(0.6f, KneeL, 110), R(0.6f, FootL, -35), R(0.6f, LegR, -85, 0, 6), R(0.6f, KneeR, 110), R(0.6f, FootR, -35),
        P(0.9f, 0.57f, -0.18f), R(0.9f, Spine, 45), R(0.9f, ArmL, -45, 0, -10), R(0.9f, ArmR, -45, 0, 10),
        P(1.5f, 0.78f, -0.13f), R(1.5f, Pelvis, 5), R(1.5f, Spine, 20), R(1.5f, Head, -10),
        R(1.5f, ArmL, -70, 0, -10), R(1.5f, ElbowL, -35), R(1.5f, ArmR, -70, 0, 10), R(1.5f, ElbowR, -35),
        R(1.5f, LegL, -50, 0, -6), R(1.5f, KneeL, 70), R(1.5f, FootL, -25), R(1.5f, LegR, -50, 0, 6), R(1.5f, KneeR, 70), R(1.5f, FootR, -25),
        P(2.0f, 0.8f, -0.12f), R(2.0f, Pelvis, 5), R(2.0f, Spine, 22), R(2.0f, Head, -5),
        R(2.0f, ArmL, -80, 0, -8), R(2.0f, ElbowL, -25), R(2.0f, ArmR, -80, 0, 8), R(2.0f, ElbowR, -25),
        R(2.0f, LegL, -45, 0, -6), R(2.0f, KneeL, 65), R(2.0f, FootL, -25), R(2.0f, LegR, -45, 0, 6), R(2.0f, KneeR, 65), R(2.0f, FootR, -25),
        P(2.5f, 0.57f, -0.18f), R(2.5f, Pelvis, 10), R(2.5f, Spine, 38), R(2.5f, Head, -20),
        R(2.5f, ArmL, -50, 0, -12), R(2.5f, ElbowL, -20), R(2.5f, ArmR, -50, 0, 12), R(2.5f, ElbowR, -20),
        R(2.5f, LegL, -85, 0, -6), R(2.5f, KneeL, 110), R(2.5f, FootL, -35), R(2.5f, LegR, -85, 0, 6), R(2.5f, KneeR, 110), R(2.5f, FootR, -35),
        P(3.2f, 0.95f), R(3.2f, Pelvis, 0), R(3.2f, Spine, 3), R(3.2f, Head, 0),
        R(3.2f, ArmL, 0, 0, -6), R(3.2f, ElbowL, -12), R(3.2f, ArmR, 0, 0, 6), R(3.2f, ElbowR, -12),
        R(3.2f, LegL, 0), R(3.2f, KneeL, 0), R(3.2f, FootL, 0), R(3.2f, LegR, 0), R(3.2f, KneeR, 0), R(3.2f, FootR, 0),
    ];

    // A deep squat by the basket, arms scooping forward.
    private static readonly Key[] CrouchKeys =
    [
        P(0f, 0.49f, -0.21f), R(0f, Pelvis, 8), R(0f, Spine, 30), R(0f, Head, -15),
        R(0f, ArmL, -55, 0, -10), R(0f, ElbowL, -35), R(0f, ArmR, -55, 0, 10), R(0f, ElbowR, -35),
        R(0f, LegL, -88, 0, -10), R(0f, KneeL, 120), R(0f, FootL, -32), R(0f, LegR, -88, 0, 10), R(0f, KneeR, 120), R(0f, FootR, -32),
        P(1f, 0.5f, -0.21f), R(1f, Spine, 34),
        R(1f, ArmL, -65, 0, -14), R(1f, ElbowL, -45), R(1f, ArmR, -65, 0, 14), R(1f, ElbowR, -45),
    ];

    // Both arms up in a V, pumping, rising on the toes.
    private static readonly Key[] CheerKeys =
    [
        P(0f, 0.95f), R(0f, Spine, -5), R(0f, Head, -15),
        R(0f, ArmL, 0, 0, -150), R(0f, ElbowL, 0, 0, -10), R(0f, ArmR, 0, 0, 150), R(0f, ElbowR, 0, 0, 10),
        R(0f, FootL, 0), R(0f, FootR, 0),
        P(0.4f, 1.0f), R(0.4f, Spine, -8), R(0.4f, Head, -20),
        R(0.4f, ArmL, 0, 0, -125), R(0.4f, ElbowL, 0, 0, -35), R(0.4f, ArmR, 0, 0, 125), R(0.4f, ElbowR, 0, 0, 35),
        R(0.4f, FootL, 25), R(0.4f, FootR, 25),
    ];

    // Jumping up and down with fists thrown up.
    private static readonly Key[] ExcitedKeys =
    [
        P(0f, 0.86f), R(0f, Spine, 10), R(0f, Head, -5),
        R(0f, ArmL, -60, 0, -20), R(0f, ElbowL, -100), R(0f, ArmR, -60, 0, 20), R(0f, ElbowR, -100),
        R(0f, LegL, -30), R(0f, KneeL, 55), R(0f, FootL, -25), R(0f, LegR, -30), R(0f, KneeR, 55), R(0f, FootR, -25),
        P(0.12f, 1.05f), R(0.12f, Spine, 0), R(0.12f, ArmL, -150, 0, -25), R(0.12f, ElbowL, -30), R(0.12f, ArmR, -150, 0, 25), R(0.12f, ElbowR, -30),
        R(0.12f, LegL, 0), R(0.12f, KneeL, 5), R(0.12f, FootL, 30), R(0.12f, LegR, 0), R(0.12f, KneeR, 5), R(0.12f, FootR, 30),
        P(0.25f, 1.15f), R(0.25f, Head, -15), R(0.25f, ArmL, -160, 0, -30), R(0.25f, ElbowL, -20), R(0.25f, ArmR, -160, 0, 30), R(0.25f, ElbowR, -20),
        R(0.25f, LegL, -15), R(0.25f, KneeL, 30), R(0.25f, FootL, 15), R(0.25f, LegR, -15), R(0.25f, KneeR, 30), R(0.25f, FootR, 15),
        P(0.37f, 1.0f), R(0.37f, ArmL, -100, 0, -25), R(0.37f, ElbowL, -70), R(0.37f, ArmR, -100, 0, 25), R(0.37f, ElbowR, -70),
        R(0.37f, LegL, -10), R(0.37f, KneeL, 15), R(0.37f, FootL, 10), R(0.37f, LegR, -10), R(0.37f, KneeR, 15), R(0.37f, FootR, 10),
    ];
}
