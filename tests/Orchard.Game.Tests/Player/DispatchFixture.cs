using System.Reflection;
using System.Numerics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

/// <summary>A runner with a carrier, pot, tree and sensor on a headless host, and helpers to meet tagged volumes.</summary>
internal sealed class DispatchFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public PlayerScript Player { get; }
    public PlayerSensor Sensor { get; }
    public SceneObject MoveX { get; }

    public DispatchFixture()
    {
        var world = Host.World;
        var root = world.CreateObject("Runner");
        Player = root.AddComponent<PlayerScript>();
        var input = root.AddComponent<InputManager>();
        MoveX = world.CreateObject("moveX", root.Transform);
        input.moveX = MoveX;
        Player.inputManager = input;
        Player.speed = Player.speedOG = 10f;
        // A live tree: at 0 growth the runner dies in its first frame.
        Player.treeGrowth = 600f;
        Player.myPot = world.CreateObject("Pot", MoveX.Transform);
        Player.myPot.AddComponent<Rigidbody>().IsKinematic = true;
        Player.myPot.AddComponent<BoxCollider>();
        Player.myTree = world.CreateObject("Tree", MoveX.Transform);
        Player.plusOneSpawn = world.CreateObject("PlusOneSpawn", MoveX.Transform);
        Player.plusOneGrowthSpawn = world.CreateObject("PlusOneGrowthSpawn", MoveX.Transform);
        Player.plusOneTemplate = new Template("PlusOne", o =>
        {
            var label = o.AddComponent<PlusOneScript>();
            label.textLabel = o.AddComponent<WorldLabel>();
            label.textLabel.Text = "+1";
        });
        Player.waterSplashParticles = new Template("Splash", _ => { });
        var sensorObj = world.CreateObject("PlayerSensor", MoveX.Transform);
        Sensor = sensorObj.AddComponent<PlayerSensor>();
    }

    /// <summary>A tagged trigger volume, with an optional component set up on it or on its parent.</summary>
    public SceneObject Volume(string tag, Transform? parent = null)
    {
        var obj = Host.World.CreateObject(tag, parent);
        obj.Tag = tag;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        return obj;
    }

    // The physics step's callbacks, called as the engine calls them when a volume starts or stops overlapping.
    public void Enter(SceneObject volume) => Call("OnTriggerEnter", volume);

    public void Exit(SceneObject volume) => Call("OnTriggerExit", volume);

    private void Call(string callback, SceneObject volume) =>
        typeof(PlayerSensor).GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(Sensor, [volume.GetComponent<Collider>()!]);

    /// <summary>A fertilizer or compost item with its stream, volume on the bag.</summary>
    public (Fertilizer item, SceneObject volume) Fertilizer(bool compost = false, float value = 1500f)
    {
        var world = Host.World;
        var root = world.CreateObject("FertilizerItem");
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        var f = root.AddComponent<Fertilizer>();
        f.isCompost = compost;
        f.compostValue = value;
        f.fertilizerBag = world.CreateObject("Bag", root.Transform);
        f.pickupParticles = world.CreateObject("Stream", root.Transform);
        f.pickupParticles.AddComponent<ParticleSystem>();
        f.pickupParticles.SetActive(false);
        var volume = Volume("Fertilizer", f.fertilizerBag.Transform);
        return (f, volume);
    }

    /// <summary>A bug swarm item with its particles, volume on the body.</summary>
    public (BugsObstacle bugs, SceneObject volume) Bugs()
    {
        var world = Host.World;
        var root = world.CreateObject("BugsItem");
        var b = root.AddComponent<BugsObstacle>();
        var volume = Volume("Bugs", root.Transform);
        b.bugsObject = volume;
        b.bugsParticle = world.CreateObject("Swarm", volume.Transform);
        b.bugsParticle.AddComponent<ParticleSystem>();
        return (b, volume);
    }

    public void Dispose() => Host.Dispose();
}
