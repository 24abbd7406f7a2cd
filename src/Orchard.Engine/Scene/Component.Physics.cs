using Orchard.Engine.Physics;

namespace Orchard.Engine.Scene;

public abstract partial class Component
{
    /// <summary>
    /// Another collider started to overlap a trigger of this object (or of a collider on a child of
    /// this object's body). Runs after the physics step, once per overlap start.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended, or one of the two colliders was switched off.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid collider of this object started touching another, with at least one dynamic body involved.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
}
