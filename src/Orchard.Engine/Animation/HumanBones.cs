namespace Orchard.Engine.Animation;

/// <summary>
/// Bone names of the humanoid rig. The animator finds bones by these names under its object;
/// IK uses the arm chains and the head.
/// </summary>
public static class HumanBones
{
    /// <summary>The hips; carries the whole body, legs and spine.</summary>
    public const string Pelvis = "Pelvis";
    /// <summary>The chest; carries the head and both arms.</summary>
    public const string Spine = "Spine";
    /// <summary>The head; turned by the look-at.</summary>
    public const string Head = "Head";
    // Limbs: ".L" is the character's left (−X), ".R" its right (+X).
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string HandLeft = "Hand.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string HandRight = "Hand.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string FootLeft = "Foot.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";
    public const string FootRight = "Foot.R";

    /// <summary>Every bone of the rig, parents before children.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Pelvis, Spine, Head,
        UpperArmLeft, LowerArmLeft, HandLeft, UpperArmRight, LowerArmRight, HandRight,
        UpperLegLeft, LowerLegLeft, FootLeft, UpperLegRight, LowerLegRight, FootRight,
    ];

    /// <summary>Upper arm, lower arm and hand of the limb that <paramref name="goal"/> moves.</summary>
    public static (string Upper, string Lower, string End) ArmOf(IKGoal goal) => goal switch
    {
        IKGoal.LeftHand => (UpperArmLeft, LowerArmLeft, HandLeft),
        IKGoal.RightHand => (UpperArmRight, LowerArmRight, HandRight),
        _ => throw new ArgumentOutOfRangeException(nameof(goal), goal, null),
    };
}
