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
    /// <summary>Left upper arm, shoulder to elbow; the IK chain's first bone.</summary>
    public const string UpperArmLeft = "UpperArm.L";
    /// <summary>Left forearm, elbow to wrist; the IK chain's second bone.</summary>
    public const string LowerArmLeft = "LowerArm.L";
    /// <summary>Left hand; the end of the left IK chain.</summary>
    public const string HandLeft = "Hand.L";
    /// <summary>Right upper arm, shoulder to elbow; the IK chain's first bone.</summary>
    public const string UpperArmRight = "UpperArm.R";
    /// <summary>Right forearm, elbow to wrist; the IK chain's second bone.</summary>
    public const string LowerArmRight = "LowerArm.R";
    /// <summary>Right hand; the end of the right IK chain.</summary>
    public const string HandRight = "Hand.R";
    /// <summary>Left thigh, hip to knee.</summary>
    public const string UpperLegLeft = "UpperLeg.L";
    /// <summary>Left shin, knee to ankle.</summary>
    public const string LowerLegLeft = "LowerLeg.L";
    /// <summary>Left foot.</summary>
    public const string FootLeft = "Foot.L";
    /// <summary>Right thigh, hip to knee.</summary>
    public const string UpperLegRight = "UpperLeg.R";
    /// <summary>Right shin, knee to ankle.</summary>
    public const string LowerLegRight = "LowerLeg.R";
    /// <summary>Right foot.</summary>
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
