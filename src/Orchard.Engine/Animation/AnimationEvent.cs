namespace Orchard.Engine.Animation;

/// <summary>A call of a parameterless method by name when a clip's playback passes a time.</summary>
/// <param name="Time">Clip time in seconds, 0 to the clip's length.</param>
/// <param name="MethodName">Method looked up on every component of the animator's object.</param>
public readonly record struct AnimationEvent(float Time, string MethodName);
