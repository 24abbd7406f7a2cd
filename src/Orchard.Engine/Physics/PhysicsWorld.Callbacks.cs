using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private List<TriggerEvent> triggerEvents = [];
    private List<ContactEvent> contactEvents = [];
    // Kept between steps so dispatching allocates nothing: the other halves of the event
    // buffers, the sort buffers (an event with its queue index, for a stable order) and the receivers.
    private List<TriggerEvent> spareTriggers = [];
    private List<ContactEvent> spareContacts = [];
    private readonly List<(TriggerEvent Event, int Index)> sortedTriggers = [];
    private readonly List<(ContactEvent Event, int Index)> sortedContacts = [];
    private readonly List<Component> receivers = [];
    // The one contact record, filled for each side that has receivers.
    private Collision? contactRecord;

    /// <summary>Sees every trigger enter and leave as it is delivered, in delivery order (for traces of a run).</summary>
    internal Action<Collider, Collider, bool>? TriggerObserved { get; set; }

    private void QueueTrigger(Collider a, Collider b, bool enter) => triggerEvents.Add(new TriggerEvent(a, b, enter, PairKey(a, b)));

    /// <summary>
    /// Runs the queued callbacks in a fixed order (leaves, enters, then contacts; each by collider
    /// ids). Callbacks may change colliders; what that causes is reported after the next step.
    /// </summary>
    private void DispatchCallbacks()
    {
        if (triggerEvents.Count == 0 && contactEvents.Count == 0) return;
        // Callbacks queue into fresh buffers while these are walked.
        var triggers = triggerEvents;
        var contacts = contactEvents;
        (triggerEvents, spareTriggers) = (spareTriggers, triggers);
        (contactEvents, spareContacts) = (spareContacts, contacts);
        sortedTriggers.Clear();
        for (int i = 0; i < triggers.Count; i++) sortedTriggers.Add((triggers[i], i));
        sortedTriggers.Sort(static (a, b) =>
            a.Event.Enter != b.Event.Enter ? a.Event.Enter.CompareTo(b.Event.Enter)
            : a.Event.Key != b.Event.Key ? a.Event.Key.CompareTo(b.Event.Key)
            : a.Index.CompareTo(b.Index));
        sortedContacts.Clear();
        for (int i = 0; i < contacts.Count; i++) sortedContacts.Add((contacts[i], i));
        sortedContacts.Sort(static (a, b) => a.Event.Key != b.Event.Key ? a.Event.Key.CompareTo(b.Event.Key) : a.Index.CompareTo(b.Index));
        triggers.Clear();
        contacts.Clear();
        try
        {
            foreach (var (e, _) in sortedTriggers)
            {
                TriggerObserved?.Invoke(e.A, e.B, e.Enter);
                Deliver(e.A, e.B, e.Enter);
                Deliver(e.B, e.A, e.Enter);
            }
            foreach (var (e, _) in sortedContacts)
            {
                DeliverContact(e.A, e.B, e.Point, -e.Normal);
                DeliverContact(e.B, e.A, e.Point, e.Normal);
            }
        }
        finally
        {
            sortedTriggers.Clear();
            sortedContacts.Clear();
        }
    }

    private void Deliver(Collider self, Collider other, bool enter)
    {
        FindReceivers(self);
        foreach (var c in receivers)
        {
            if (enter) world.Guard(c, "OnTriggerEnter", static (r, hit) => r.OnTriggerEnter(hit), other);
            else world.Guard(c, "OnTriggerExit", static (r, hit) => r.OnTriggerExit(hit), other);
        }
        receivers.Clear();
    }

    // The kept collision record serves every receiver on the side.
    private void DeliverContact(Collider self, Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal)
    {
        FindReceivers(self);
        if (receivers.Count > 0)
        {
            var collision = contactRecord ??= new Collision(other, point, normal);
            collision.Set(other, point, normal);
            foreach (var c in receivers) world.Guard(c, "OnCollisionEnter", static (r, hit) => r.OnCollisionEnter(hit), collision);
        }
        receivers.Clear();
    }

    /// <summary>Live components of the collider's object and, for a collider on a child, of its body's object, into the kept list.</summary>
    private void FindReceivers(Collider collider)
    {
        receivers.Clear();
        Collect(collider.SceneObject, receivers);
        var bodyObject = collider.AttachedRigidbody?.SceneObject;
        if (bodyObject != null && bodyObject != collider.SceneObject) Collect(bodyObject, receivers);
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        foreach (var c in obj.Components)
            if (c.Live && !c.IsDestroyed) into.Add(c);
    }

    private readonly record struct TriggerEvent(Collider A, Collider B, bool Enter, long Key);
}
