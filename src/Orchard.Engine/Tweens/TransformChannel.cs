namespace Orchard.Engine.Tweens;

/// <summary>Which part of a transform a <see cref="TransformTween"/> moves.</summary>
internal enum TransformChannel
{
    Position,
    PositionY,
    LocalPosition,
    LocalX,
    LocalY,
    LocalZ,
    Scale,
    Rotation,
    LocalRotation,
    Turn,
    Path,
}
