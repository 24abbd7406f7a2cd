/*
 * Plays through situations in which a trigger and another collider meet, rest together or part,
 * and compares the logged callbacks with the exact list expected. Every scenario is a method that
 * fills the given scene, attaches recorders, moves things and steps the world, then returns a log
 * with its expected entries for the theory to compare. Some check a second log or a precondition,
 * such as a body being asleep, on the way. Poses are set directly on transforms, mostly through
 * MoveAlongX, which steps the world after each move.
 */
using System.Numerics;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public class TriggerBehaviourTests
{
    /// <summary>
    /// The names are the keys of the switch in the theory. The child sensor case is the one reached
    /// through the default arm, so a new name needs an arm of its own or it would run that scenario
    /// instead.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "kinematic capsule through static trigger",
        "static trigger moved over resting kinematic body",
        "static trigger put onto sleeping bodies and taken away",
        "two triggers crossing",
        "trigger disabled while inside, then enabled again",
        "body destroyed while inside",
        "layers that do not collide",
        "dynamic body falls asleep inside a trigger",
        "trigger on a child reaches the body's object",
        "kinematic sensor rests long inside, then moves on inside",
        "kinematic body rests long inside, jumps within it, then out",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reports_each_overlap_start_and_end_exactly_once(string name)
    {
        using var scene = new PhysicsScene();
        var (log, expected) = name switch
        {
            "kinematic capsule through static trigger" => CapsuleThroughTrigger(scene),
            "static trigger moved over resting kinematic body" => TriggerOverRestingBody(scene),
            "static trigger put onto sleeping bodies and taken away" => TriggerJumpsOntoSleepers(scene),
            "two triggers crossing" => TwoTriggers(scene),
            "trigger disabled while inside, then enabled again" => DisabledInside(scene),
            "body destroyed while inside" => DestroyedInside(scene),
            "layers that do not collide" => IgnoredLayers(scene),
            "dynamic body falls asleep inside a trigger" => SleepingInside(scene),
            "kinematic sensor rests long inside, then moves on inside" => WakesInside(scene),
            "kinematic body rests long inside, jumps within it, then out" => JumpsAfterRest(scene),
            _ => ChildSensor(scene),
        };
        // Order and number both count: a repeated enter or a missing exit fails, as does an extra
        // entry.
        Assert.Equal(expected, log);
    }

    private static (List<string>, string[]) CapsuleThroughTrigger(PhysicsScene scene)
    {
        var (box, _) = scene.Static<BoxCollider>("Zone", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(2f); });
        var zone = PhysicsScene.Record(box);
        var (runner, _, _) = scene.Body<CapsuleCollider>("Runner", new Vector3(-5f, 0f, 0f), kinematic: true);
        var own = PhysicsScene.Record(runner);
        // Steps of 0.1 through a zone that reaches from x = -1 to 1, so the capsule is inside for
        // many steps and a repeated enter would show.
        MoveAlongX(scene, runner.Transform, -5f, 5f, 100);
        // Both sides are told, each with the other's name; the zone's side is returned for the
        // theory to check.
        Assert.Equal(["enter:Zone", "exit:Zone"], own.Log);
        return (zone.Log, ["enter:Runner", "exit:Runner"]);
    }

    private static (List<string>, string[]) TriggerOverRestingBody(PhysicsScene scene)
    {
        var (crate, rb, _) = scene.Body<BoxCollider>("Crate", Vector3.Zero, kinematic: true);
        var recorder = PhysicsScene.Record(crate);
        scene.Run(100);
        // Without this the case could pass with a body that was still awake, which is not what it
        // is about.
        Assert.True(rb.Sleeping);
        var (zone, _) = scene.Static<SphereCollider>("Zone", new Vector3(-5f, 0f, 0f), c => c.IsTrigger = true);
        // Here the trigger moves, a collider without a rigid body, and the sleeping crate must
        // still hear of it.
        MoveAlongX(scene, zone.Transform, -5f, 5f, 100);
        return (recorder.Log, ["enter:Zone", "exit:Zone"]);
    }

    private static (List<string>, string[]) TriggerJumpsOntoSleepers(PhysicsScene scene)
    {
        scene.Static<BoxCollider>("Floor", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(10f, 1f, 10f));
        var (ball, rb, _) = scene.Body<SphereCollider>("Ball", new Vector3(0f, 0.5f, 0f));
        // One sleeper is dynamic and one kinematic, so both kinds are covered by a single zone.
        var (crate, crateBody, _) = scene.Body<BoxCollider>("Crate", new Vector3(3f, 0.5f, 0f), kinematic: true);
        var ballLog = PhysicsScene.Record(ball);
        var crateLog = PhysicsScene.Record(crate);
        scene.Run(200);
        Assert.True(rb.Sleeping && crateBody.Sleeping);
        var (zone, _) = scene.Static<BoxCollider>("Zone", new Vector3(-50f, 0f, 0f), c => { c.IsTrigger = true; c.Size = new Vector3(8f, 3f, 3f); });
        // The zone is stepped far away first, so what follows is a jump of an existing trigger and
        // not the arrival of a new one.
        scene.Run(5);
        // Eight wide and centred on 1.5, the zone now covers x = -2.5 to 5.5, which takes in the
        // ball at 0 and the crate at 3.
        zone.Transform.Position = new Vector3(1.5f, 0f, 0f);
        scene.Run(300);
        // After lying in the trigger for 300 steps both must be asleep, so the second jump also
        // leaves sleepers behind.
        Assert.True(rb.Sleeping && crateBody.Sleeping);
        zone.Transform.Position = new Vector3(50f, 0f, 0f);
        scene.Run(5);
        Assert.Equal(["enter:Zone", "exit:Zone"], crateLog.Log);
        // The ball may also log its landing on the floor; that is a solid contact and no part of
        // this check.
        return (ballLog.Log.Where(e => !e.StartsWith("hit:")).ToList(), ["enter:Zone", "exit:Zone"]);
    }

    private static (List<string>, string[]) TwoTriggers(PhysicsScene scene)
    {
        var (zone, _) = scene.Static<BoxCollider>("Zone", Vector3.Zero, c => c.IsTrigger = true);
        var recorder = PhysicsScene.Record(zone);
        // Both colliders are triggers, and they must still report each other.
        var (probe, _, _) = scene.Body<SphereCollider>("Probe", new Vector3(-4f, 0f, 0f), kinematic: true, c => c.IsTrigger = true);
        MoveAlongX(scene, probe.Transform, -4f, 4f, 80);
        return (recorder.Log, ["enter:Probe", "exit:Probe"]);
    }

    private static (List<string>, string[]) DisabledInside(PhysicsScene scene)
    {
        var (zone, trigger) = scene.Static<BoxCollider>("Zone", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(4f); });
        var (runner, _, _) = scene.Body<CapsuleCollider>("Runner", new Vector3(-5f, 0f, 0f), kinematic: true);
        var recorder = PhysicsScene.Record(runner);
        // Stops at the centre of the zone, which reaches from -2 to 2, so the events that follow
        // come from the switch alone and not from movement.
        MoveAlongX(scene, runner.Transform, -5f, 0f, 50);
        // Switching off counts as leaving and switching on as entering anew, which is why a second
        // enter is expected.
        trigger.Enabled = false;
        scene.Run(10);
        trigger.Enabled = true;
        scene.Run(10);
        return (recorder.Log, ["enter:Zone", "exit:Zone", "enter:Zone"]);
    }

    private static (List<string>, string[]) DestroyedInside(PhysicsScene scene)
    {
        var (zone, _) = scene.Static<BoxCollider>("Zone", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(4f); });
        var recorder = PhysicsScene.Record(zone);
        var (fruit, _, _) = scene.Body<SphereCollider>("Fruit", new Vector3(0f, 1f, 0f), kinematic: true);
        scene.Run(5);
        // The zone must hear an exit for a body that no longer exists, still under its name.
        scene.World.Destroy(fruit);
        scene.Run(5);
        // Only the zone's own body is left; the fruit's must be gone from the count.
        Assert.Equal(1, scene.Physics.BodyCount);
        return (recorder.Log, ["enter:Fruit", "exit:Fruit"]);
    }

    private static (List<string>, string[]) IgnoredLayers(PhysicsScene scene)
    {
        // Set before any collider exists, so the pair is ignored from the first step.
        scene.Physics.CollisionMatrix.SetCollision(13, 10, false);
        var (zone, _) = scene.Static<BoxCollider>("Zone", Vector3.Zero, c => c.IsTrigger = true);
        zone.Layer = 10;
        var recorder = PhysicsScene.Record(zone);
        var (leaf, _, _) = scene.Body<BoxCollider>("Leaf", new Vector3(-3f, 0f, 0f), kinematic: true);
        leaf.Layer = 13;
        var own = PhysicsScene.Record(leaf);
        // The leaf passes right through the zone, so empty logs on both sides come from the layers
        // and not from a miss.
        MoveAlongX(scene, leaf.Transform, -3f, 3f, 60);
        Assert.Empty(own.Log);
        return (recorder.Log, []);
    }

    private static (List<string>, string[]) SleepingInside(PhysicsScene scene)
    {
        scene.Static<BoxCollider>("Floor", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(10f, 1f, 10f));
        // The zone reaches from y = -1 to 3, so the ball starts inside it and is still inside
        // after falling to the floor.
        scene.Static<BoxCollider>("Zone", new Vector3(0f, 1f, 0f), c => { c.IsTrigger = true; c.Size = new Vector3(4f); });
        var (ball, rb, _) = scene.Body<SphereCollider>("Ball", new Vector3(0f, 1f, 0f));
        var recorder = PhysicsScene.Record(ball);
        scene.Run(300);
        Assert.True(rb.Sleeping);
        // Two more seconds asleep: sleep must bring neither an exit nor a second enter.
        scene.Run(100);
        return (recorder.Log.Where(e => !e.StartsWith("hit:")).ToList(), ["enter:Zone"]);
    }

    // The runner's start: the sensor stands asleep in the road and under the pot long enough for
    // the broad phase to let go of both pairs, then the run sets off without leaving either.
    private static (List<string>, string[]) WakesInside(PhysicsScene scene)
    {
        // The road is 0.02 thick, so its top is at 0.01, while the sensor's bottom is at 0: the
        // two overlap by a mere hundredth. The pot, from 1 to 1.6 in height, is well within the
        // sensor.
        scene.Static<BoxCollider>("Road", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(6f, 0.02f, 20f); });
        var (pot, potBody, _) = scene.Body<BoxCollider>("Pot", new Vector3(0f, 1.3f, 0f), kinematic: true, c => c.Size = new Vector3(0.7f, 0.6f, 0.7f));
        var (sensor, sensorBody, _) = scene.Body<BoxCollider>("Sensor", new Vector3(0f, 1f, 0f), kinematic: true,
            c => { c.IsTrigger = true; c.Size = new Vector3(0.9f, 2f, 0.9f); });
        var recorder = PhysicsScene.Record(sensor);
        scene.Run(400);
        Assert.True(sensorBody.Sleeping && potBody.Sleeping);
        for (int i = 1; i <= 20; i++)
        {
            // Sensor and pot move together before the step and so keep their overlap. They end at
            // z = 4 on a road that runs to 10, so no exit and no second enter may come.
            sensor.Transform.Position = new Vector3(0f, 1f, 0.2f * i);
            pot.Transform.Position = new Vector3(0f, 1.3f, 0.2f * i);
            scene.Run(1);
        }
        return (recorder.Log, ["enter:Road", "enter:Pot"]);
    }

    // A jump further than a kinematic body sweeps puts it at the new place before the step.
    private static (List<string>, string[]) JumpsAfterRest(PhysicsScene scene)
    {
        scene.Static<BoxCollider>("Zone", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(10f, 2f, 10f); });
        var (crate, body, _) = scene.Body<BoxCollider>("Crate", new Vector3(-3f, 0f, 0f), kinematic: true);
        var recorder = PhysicsScene.Record(crate);
        scene.Run(400);
        Assert.True(body.Sleeping);
        // The zone spans x = -5 to 5, so -3 and 3 are both inside and the jump must go unreported;
        // the later one to 30 is the single exit.
        crate.Transform.Position = new Vector3(3f, 0f, 0f);
        scene.Run(400);
        Assert.True(body.Sleeping);
        crate.Transform.Position = new Vector3(30f, 0f, 0f);
        scene.Run(5);
        return (recorder.Log, ["enter:Zone", "exit:Zone"]);
    }

    private static (List<string>, string[]) ChildSensor(PhysicsScene scene)
    {
        var (coin, _) = scene.Static<SphereCollider>("Coin", Vector3.Zero, c => c.IsTrigger = true);
        var coinLog = PhysicsScene.Record(coin);
        var runner = scene.Object("Runner", new Vector3(-4f, 0f, 0f));
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = PhysicsScene.Record(runner);
        var sensor = scene.Object("Sensor", Vector3.Zero, runner.Transform);
        // Replaces the world position given at creation, so the sensor sits half a unit above the
        // runner and moves with it.
        sensor.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        sensor.AddComponent<CapsuleCollider>().IsTrigger = true;
        var sensorLog = PhysicsScene.Record(sensor);
        MoveAlongX(scene, runner.Transform, -4f, 4f, 80);
        // The sensor's object and the one carrying the rigid body are both told about the coin,
        // while the coin is told about the collider, so it logs "Sensor" and not "Runner".
        Assert.Equal(["enter:Coin", "exit:Coin"], sensorLog.Log);
        Assert.Equal(["enter:Sensor", "exit:Sensor"], coinLog.Log);
        return (rootLog.Log, ["enter:Coin", "exit:Coin"]);
    }

    private static void MoveAlongX(PhysicsScene scene, Orchard.Engine.Scene.Transform transform, float from, float to, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            var p = transform.Position;
            // Counting from 1 ends exactly on the target: from -5 to 5 in 100 steps goes -4.9,
            // -4.8 and so on to 5. Height and depth are taken from the current pose and stay as
            // they are.
            transform.Position = new Vector3(from + (to - from) * i / steps, p.Y, p.Z);
            scene.Run(1);
        }
        // A few steps at rest at the end, so that an event that comes a step late is still in the
        // log.
        scene.Run(3);
    }
}
