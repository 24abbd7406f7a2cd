using Jitter2.Dynamics;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A leaf or fruit touches the ground's triangles and a few others at once; a static body's set
    // holds every body resting on it.
    private const int BodyContactRoom = 16, BodyConnectionRoom = 16, MostStaticContactRoom = 4096;

    /// <summary>Jitter2's tables this world could not give room (empty when Jitter2 is as expected).</summary>
    internal IReadOnlyList<string> TablesWithoutRoom { get; private set; } = [];

    /// <summary>Room for Jitter2's tables and for this world's own records of contacts and callbacks, so that the end scene's heap grows none.</summary>
    private void GiveRoom()
    {
        TablesWithoutRoom = JitterRoom.Prepare(sim);
        const int contacts = JitterRoom.Contacts, events = JitterRoom.Bags;
        liveArbiters.EnsureCapacity(contacts);
        touchingPairs.EnsureCapacity(contacts);
        partedPairs.Capacity = events;
        goneArbiters.Capacity = events;
        foreach (var list in (List<ContactEvent>[])[contactEvents, spareContacts]) list.Capacity = events;
        foreach (var list in (List<TriggerEvent>[])[triggerEvents, spareTriggers]) list.Capacity = events;
        sortedContacts.Capacity = events;
        sortedTriggers.Capacity = events;
        receivers.Capacity = events;
        endedPairs.Capacity = events;
        insidePairs.EnsureCapacity(events);
        foundPairs.EnsureCapacity(events);
    }

    private static void GiveRoom(RigidBody body) => JitterRoom.ForBody(body, BodyContactRoom, BodyConnectionRoom);

    private uint groundLayers;
    private int groundContacts;

    /// <summary>
    /// Static bodies made from now on on one of <paramref name="layers"/> (the ground where falling
    /// things come to rest) get room for <paramref name="contacts"/> contacts, so that a yard filling
    /// with leaves grows no set in play; other static bodies keep a small room.
    /// </summary>
    public void SetGroundRoom(IEnumerable<int> layers, int contacts)
    {
        groundLayers = 0;
        foreach (int layer in layers)
            if (layer is >= 0 and < CollisionMatrix.LayerCount) groundLayers |= 1u << layer;
        groundContacts = Math.Clamp(contacts, 0, MostStaticContactRoom);
    }

    /// <summary>
    /// Makes the static body a collider without a rigid body takes when it is switched on, with the
    /// ground's room, so that switching it on in play (a planting hole) builds no body and grows no set.
    /// </summary>
    internal void PrepareStaticBody(Collider collider)
    {
        if (disposed || collider.Host != null || collider.PreparedBody != null) return;
        var body = NewBody();
        body.MotionType = MotionType.Static;
        body.SetActivationState(false);
        JitterRoom.ForBody(body, Math.Max(groundContacts, BodyContactRoom), 0);
        collider.PreparedBody = body;
    }

    /// <summary>A collider that never took its prepared body gives it back to Jitter2.</summary>
    internal void DropPreparedBody(Collider collider)
    {
        if (collider.PreparedBody is not { } body) return;
        collider.PreparedBody = null;
        if (!disposed) sim.Remove(body);
    }

    private RigidBody NewStaticBody(Collider collider)
    {
        var body = collider.PreparedBody ?? NewBody();
        collider.PreparedBody = null;
        return body;
    }

    private void GiveStaticRoom(PhysicsBody host, Collider collider)
    {
        bool ground = (groundLayers & (1u << collider.SceneObject.Layer)) != 0;
        JitterRoom.ForBody(host.Body, ground ? Math.Max(groundContacts, BodyContactRoom) : BodyContactRoom, 0);
    }
}
