using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Bodies of rigid bodies that went away, kept in Jitter2's world without shapes, asleep and
    // static (nothing to test or move), for the next rigid body to take: a Jitter2 body cannot
    // come back once removed, and a falling leaf or fruit would otherwise build one each time.
    // Oldest first: a parked body is taken once Jitter2 has put it to sleep, which wakes it with a
    // fresh sleep timer; one still awake carries the timer it ran up while parked, and a body taken
    // with it could fall asleep in its first step.
    private readonly Queue<PhysicsBody> parked = new();

    // The shipped levels' scenery (track pieces, items, coins, the end platform) holds a few hundred
    // bodies and colliders.
    private const int SceneryRoom = 512;

    /// <summary>
    /// Makes bodies ahead so that up to <paramref name="count"/> rigid bodies going live later
    /// (leaves and fruit let go in play) take a prepared one instead of building it.
    /// </summary>
    public void ReserveBodies(int count)
    {
        if (disposed) return;
        // The lists of live bodies and colliders get room for a level's scenery and every reserved
        // body at once, so a shake that lets many go in one frame regrows neither.
        bodies.EnsureCapacity(SceneryRoom + count);
        colliders.EnsureCapacity(SceneryRoom + count);
        // Room for a shape of every reserved body beyond the shapes made so far; the scenery built
        // after this grows the table further, and the reserved bodies then rarely regrow it.
        shapeOwners.EnsureCapacity(shapeOwners.Count + count);
        while (parked.Count < count)
        {
            Park(new PhysicsBody(NewBody(), null, null));
        }
    }

    /// <summary>Bodies parked for rigid bodies to take.</summary>
    internal int ParkedBodies => parked.Count;

    private RigidBody NewBody()
    {
        var body = sim.CreateRigidBody();
        GiveRoom(body);
        Profile.BodiesBuilt++;
        body.BeginCollide += beginCollide ??= OnBeginCollide;
        body.EndCollide += endCollide ??= OnEndCollide;
        return body;
    }

    private PhysicsBody? TakeParked(Rigidbody rb)
    {
        if (!parked.TryPeek(out var link) || link.Body.IsActive) return null;
        parked.Dequeue();
        link.Reuse(rb, rb.Transform);
        // Parked still and without shapes, it is taken still; the caller gives it its motion type.
        var body = link.Body;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        // A new body starts awake; so does a taken one.
        body.SetActivationState(true);
        return link;
    }

    /// <summary>A body whose rigid body went away waits for the next; one still tied to others by Jitter2 is removed instead.</summary>
    private void Park(PhysicsBody link)
    {
        var body = link.Body;
        if (body.Shapes.Count > 0 || body.Contacts.Count > 0 || body.Constraints.Count > 0)
        {
            sim.Remove(body);
            return;
        }
        // Left still and weightless to fall asleep as any resting body does; one put to sleep by
        // hand or turned static sleeps again at once when taken.
        if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        link.Park();
        parked.Enqueue(link);
    }
}
