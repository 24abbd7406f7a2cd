namespace Orchard.Engine.Animation;

/// <summary>A limb end that inverse kinematics can pull towards a target.</summary>
public enum IKGoal
{
    /// <summary>The left hand, moved by bending the left upper and lower arm.</summary>
    LeftHand,

    /// <summary>The right hand, moved by bending the right upper and lower arm.</summary>
    RightHand,
}
