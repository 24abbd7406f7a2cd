using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private List<TriggerEvent> triggerEvents = [];
    private List<ContactEvent> contactEvents = [];

    private void QueueTrigger(Collider a, Collider b, bool enter) => triggerEvents.Add(new TriggerEvent(a, b, enter, PairKey(a, b)));

    /// <summary>
    /// Runs the queued callbacks in a fixed order (leaves, enters, then contacts; each by collider
    /// ids). Callbacks may change colliders; what that causes is reported after the next step.
    /// </summary>
    private void DispatchCallbacks()
    {
        if (triggerEvents.Count == 0 && contactEvents.Count == 0) return;
        var triggers = triggerEvents;
        var contacts = contactEvents;
        triggerEvents = [];
        contactEvents = [];
        foreach (var e in triggers.OrderBy(e => e.Enter).ThenBy(e => e.Key))
        {
            Deliver(e.A, e.B, e.Enter);
            Deliver(e.B, e.A, e.Enter);
        }
        foreach (var e in contacts.OrderBy(e => e.Key))
        {
            foreach (var c in Receivers(e.A)) world.Guard(c, "OnCollisionEnter", r => r.OnCollisionEnter(new Collision(e.B, e.Point, -e.Normal)));
            foreach (var c in Receivers(e.B)) world.Guard(c, "OnCollisionEnter", r => r.OnCollisionEnter(new Collision(e.A, e.Point, e.Normal)));
        }
    }

    private void Deliver(Collider self, Collider other, bool enter)
    {
        foreach (var c in Receivers(self))
        {
            if (enter) world.Guard(c, "OnTriggerEnter", r => r.OnTriggerEnter(other));
            else world.Guard(c, "OnTriggerExit", r => r.OnTriggerExit(other));
        }
    }

    /// <summary>Live components of the collider's object and, for a collider on a child, of its body's object.</summary>
    private static List<Component> Receivers(Collider collider)
    {
        var result = new List<Component>();
        Collect(collider.SceneObject, result);
        var bodyObject = collider.AttachedRigidbody?.SceneObject;
        if (bodyObject != null && bodyObject != collider.SceneObject) Collect(bodyObject, result);
        return result;
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        foreach (var c in obj.Components)
            if (c.Live && !c.IsDestroyed) into.Add(c);
    }

    private readonly record struct TriggerEvent(Collider A, Collider B, bool Enter, long Key);
}
