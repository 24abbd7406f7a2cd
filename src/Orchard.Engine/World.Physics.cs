using Orchard.Engine.Physics;

namespace Orchard.Engine;

public sealed partial class World
{
    private PhysicsWorld? physics;

    /// <summary>The rigid-body simulation of this world, created on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    /// <summary>The physics world if anything has made it yet.</summary>
    internal PhysicsWorld? MadePhysics => physics;

    partial void StepPhysics(float step) => physics?.Step(step);

    partial void DisposePhysics()
    {
        physics?.Dispose();
        physics = null;
    }
}
