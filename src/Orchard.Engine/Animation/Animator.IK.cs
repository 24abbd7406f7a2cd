using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Animation;

public sealed partial class Animator
{
    private readonly Vector3[] ikPositions = new Vector3[2];
    private readonly Quaternion[] ikRotations = [Quaternion.Identity, Quaternion.Identity];
    private readonly float[] ikPositionWeights = new float[2];
    private readonly float[] ikRotationWeights = new float[2];
    private float lookAtWeight;
    private Vector3 lookAtPosition;

    /// <summary>Largest head turn left or right towards the look-at position, degrees; 70 by default.</summary>
    public float MaxLookYaw { get; set; } = 70f;

    /// <summary>Largest head tilt up or down towards the look-at position, degrees; 40 by default.</summary>
    public float MaxLookPitch { get; set; } = 40f;

    /// <summary>Sets the world position the hand reaches for.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => ikPositions[(int)goal] = position;

    /// <summary>Sets the world rotation the hand takes.</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => ikRotations[(int)goal] = Quaternion.Normalize(rotation);

    /// <summary>0 leaves the animated hand, 1 puts it on the goal position; in between blends. Default 0.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => ikPositionWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);

    /// <summary>0 keeps the animated hand rotation, 1 takes the goal rotation. Default 0.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => ikRotationWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);

    /// <summary>The hand's goal position last set, world space.</summary>
    public Vector3 GetIKPosition(IKGoal goal) => ikPositions[(int)goal];
    /// <summary>The hand's goal rotation last set, world space.</summary>
    public Quaternion GetIKRotation(IKGoal goal) => ikRotations[(int)goal];
    /// <summary>The hand's position weight, 0..1.</summary>
    public float GetIKPositionWeight(IKGoal goal) => ikPositionWeights[(int)goal];
    /// <summary>The hand's rotation weight, 0..1.</summary>
    public float GetIKRotationWeight(IKGoal goal) => ikRotationWeights[(int)goal];

    /// <summary>0 leaves the animated head, 1 turns it (within the limits) towards the look-at position. Default 0.</summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The world position the head turns towards.</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    private void SolveIK()
    {
        SolveHand(IKGoal.LeftHand);
        SolveHand(IKGoal.RightHand);
        SolveLookAt();
    }

    private void SolveHand(IKGoal goal)
    {
        int g = (int)goal;
        float positionWeight = ikPositionWeights[g], rotationWeight = ikRotationWeights[g];
        if (positionWeight <= 0f && rotationWeight <= 0f) return;
        var (upperName, lowerName, endName) = HumanBones.ArmOf(goal);
        if (!boneByName.TryGetValue(upperName, out var upper) || !boneByName.TryGetValue(lowerName, out var lower)
            || !boneByName.TryGetValue(endName, out var end)) return;

        if (positionWeight > 0f)
        {
            var target = Vector3.Lerp(end.Transform.Position, ikPositions[g], positionWeight);
            // Elbows fall down and back when the animated arm gives no bend.
            var hint = Transform.TransformDirection(new Vector3(0f, -1f, -1f));
            TwoBoneIK.Solve(upper.Transform, lower.Transform, end.Transform, target, hint);
        }
        if (rotationWeight > 0f)
            end.Transform.Rotation = Rotations.Slerp(end.Transform.Rotation, ikRotations[g], rotationWeight);
    }

    // Turns the head from its animated rotation towards the target, yaw and pitch clamped.
    private void SolveLookAt()
    {
        if (lookAtWeight <= 0f || !boneByName.TryGetValue(HumanBones.Head, out var head)) return;
        var animated = head.Transform.Rotation;
        var local = Vector3.Transform(lookAtPosition - head.Transform.Position, Quaternion.Inverse(animated));
        if (local.LengthSquared() < 1e-10f) return;
        float yaw = MathF.Atan2(local.X, local.Z) * Euler.Rad2Deg;
        float pitch = MathF.Atan2(-local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Euler.Rad2Deg;
        yaw = Math.Clamp(yaw, -MaxLookYaw, MaxLookYaw);
        pitch = Math.Clamp(pitch, -MaxLookPitch, MaxLookPitch);
        var look = animated * Euler.ToQuaternion(pitch, yaw, 0f);
        head.Transform.Rotation = Rotations.Slerp(animated, look, lookAtWeight);
    }
}
