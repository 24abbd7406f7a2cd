namespace Orchard.Engine.Scene;

public abstract partial class Component
{
    /// <summary>
    /// Called on the components of an animator's own object after the animator has posed the
    /// bones and before it solves IK: the place to set IK goals and weights for this frame.
    /// </summary>
    /// <param name="layerIndex">The animation layer being solved; always 0 (one layer).</param>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
}
