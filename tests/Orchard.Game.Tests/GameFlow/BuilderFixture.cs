/*
 * Sets up the smallest world in which LevelCreator can build a level, and lets tests inspect the
 * result. The constructor makes the host, the track, species, item and runner templates, then a
 * game manager object that carries both LevelCreator and GameManager. A test makes a definition
 * with Level, passes it to Build, and reads the items back through Placed. Random draws come from
 * the scripted Random, so a test can queue values before building. The nested fakes stand in for
 * obstacle behaviours and record which setup calls reached them.
 */
using System.Collections;
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Paths;
using Orchard.Engine.Randomness;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.GameFlow;

/// <summary>
/// A headless world with a game manager and level builder over a straight 100-unit track along +Z
/// and marker item templates, so placed items can be read back by name and position.
/// </summary>
internal sealed class BuilderFixture : IDisposable
{
    public const float TrackLength = 100f;

    public BuilderFixture()
    {
        // Property initialisers run before the constructor body, so Random already exists here.
        // The world shares that instance, which is how values queued by a test reach the builder.
        Host = new HeadlessHost(new World { Random = Random });
        Track = new Template("TestTrack", root =>
        {
            root.AddComponent<PathCreator>().Bezier = new BezierPath([Vector3.Zero, new Vector3(0, 0, TrackLength / 2), new Vector3(0, 0, TrackLength)], false, PathSpace.XZ);
            root.AddComponent<RoadMeshCreator>().roadWidth = 3.5f;
        });
        Species = new SpeciesTemplate(new SpeciesDefinition { id = "test", treeName = "Test", healthyLeaf = new(0, 255, 0) },
            TreeShapeCatalog.Load(new ResourceLoader(ResourceLoader.FindContentRoot())).Shapes[0], null);
        var items = new Template?[LevelCreator.TemplateSlots];
        // The first 20 slots get a marker named after its TrackItemType, so a placed item tells
        // its type by its name. Slots beyond these stay null unless set below.
        for (int i = 0; i < 20; i++)
        {
            var type = (TrackItemType)i;
            items[i] = new Template(type.ToString(), root => root.Tag = "Item");
        }
        // These entries replace the plain markers for items that need a behaviour, and they must
        // come after the loop or it would overwrite those within its range. They carry no "Item"
        // tag.
        items[(int)TrackItemType.SawObstacle] = new Template("SawObstacle", root => root.AddComponent<FakeSaw>());
        items[(int)TrackItemType.Tripper] = new Template("Tripper", root => root.AddComponent<FakeTripper>());
        items[(int)TrackItemType.BugsObstacle] = new Template("BugsObstacle", root => root.AddComponent<FakeBugs>());
        // Carries two fakes at once, so a test can see whether the moving setup reaches both the
        // bugs and the tripper on one object.
        items[(int)TrackItemType.CompostPickup] = new Template("CompostPickup", root =>
        {
            root.AddComponent<FakeBugs>();
            root.AddComponent<FakeTripper>();
        });
        items[(int)TrackItemType.PlankObstacle] = new Template("PlankObstacle", root =>
        {
            var plank = root.AddComponent<FakePlank>();
            var cross = Host.World.CreateObject("Cross", root.Transform);
            // The offset is local to the plank: half a unit below it and two units further along
            // its Z axis.
            cross.Transform.LocalPosition = new Vector3(0, -0.5f, 2f);
            plank.cross = cross;
        });
        var runner = new Template("TestRunner", root =>
        {
            root.AddComponent<PlayerScript>().treeSpawnPos = new Vector3(0, 1, 0.5f);
            root.AddComponent<InputManager>().moveX = Host.World.CreateObject("moveX", root.Transform);
        });
        var gmObject = World.Instantiate(new Template("GameManager", root =>
        {
            // The builder is added first because the manager below takes a reference to it.
            var creator = root.AddComponent<LevelCreator>();
            creator.trackItemTemplates = items;
            creator.playerTemplate = runner;
            creator.levelColors = [new(126, 200, 242)];
            var manager = root.AddComponent<GameManager>();
            manager.levelCreator = creator;
            manager.treeTemplates = [Species];
        }));
        Creator = gmObject.GetComponent<LevelCreator>() ?? throw new InvalidOperationException("No level builder.");
        Manager = gmObject.GetComponent<GameManager>() ?? throw new InvalidOperationException("No game manager.");
        // Runs the first frame before any test acts; its log lines are captured and dropped.
        using (Log.Capture()) Host.Step();
    }

    public ScriptedRandom Random { get; } = new();
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Template Track { get; }
    public SpeciesTemplate Species { get; }
    public LevelCreator Creator { get; }
    public GameManager Manager { get; }

    /// <summary>
    /// Equal minimum and maximum spacing fix the gap at 10, so item positions do not depend on a
    /// random spacing.
    /// </summary>
    public LevelDefiner Level(params TrackItem[] items) => new()
    {
        name = "Fixture",
        trackTemplate = Track,
        xLimit = 2f,
        spacingMin = 10f,
        spacingMax = 10f,
        startSpacingBuffer = 5f,
        trackItems = [.. items],
    };

    /// <summary>Builds <paramref name="level"/> and runs frames until the build has finished.</summary>
    public void Build(LevelDefiner level)
    {
        Creator.CreateLevel(level);
        // RunUntil gives up after 5 s of game time, so a build that hangs fails here with a
        // message instead of blocking the test run.
        Assert.True(Host.RunUntil(() => !Creator.IsBuilding, 5f), "The build did not finish.");
        Host.Step();
    }

    /// <summary>The placed items (children of the game manager other than the track), in placement order.</summary>
    public List<SceneObject> Placed() =>
        [.. Manager.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed && o.Name is not ("TestTrack" or "Coins"))];

    public void Dispose() => Host.Dispose();

    internal sealed class FakeSaw : Component, ISawSetup
    {
        /// <summary>
        /// NaN marks a height that was never set, which a default of 0 could not be told apart from
        /// a real height of 0.
        /// </summary>
        public float height = float.NaN;
        public bool moving;
        public void SetSawHeight(float h) => height = h;
        public void SetupMovingSaws() => moving = true;
    }

    internal sealed class FakeTripper : Component, ITripperSetup
    {
        public bool moving;
        public void SetupMovingTripper() => moving = true;
    }

    internal sealed class FakeBugs : Component, IBugsSetup
    {
        public bool moving;
        public void SetupMovingBugs() => moving = true;
    }

    internal sealed class FakePlank : Component, IPlankCut
    {
        public SceneObject? cross;
        public int cutFrames;
        public bool cutDone;
        public SceneObject? TrackCrossSection => cross;

        /// <summary>
        /// Yields on three frames, with cutFrames at 0, 1 and 2, and sets cutDone only when resumed
        /// a fourth time. A caller that starts the cut without running it to its end therefore
        /// leaves cutDone false. The counter is not reset, so a second run would finish without
        /// yielding.
        /// </summary>
        public IEnumerator Cut()
        {
            for (; cutFrames < 3; cutFrames++) yield return null;
            cutDone = true;
        }
    }
}
