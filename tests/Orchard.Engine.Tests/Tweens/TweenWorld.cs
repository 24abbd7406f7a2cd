using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Tweens;

/// <summary>A world ticked by hand at 60 frames per second, with one object to animate.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TweenWorld()
    {
        Object = World.CreateObject("Animated");
        World.Tick(Frame);
    }

    public World World { get; } = new();
    public SceneObject Object { get; }
    public Transform Transform => Object.Transform;

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    public void Dispose() => World.Dispose();
}
