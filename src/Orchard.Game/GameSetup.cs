using Orchard.Game.Audio;
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Audio;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Persistence;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Analytics;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Templates.Effects;
using Orchard.Game.UI;

namespace Orchard.Game;

/// <summary>
/// Builds the whole game scene into a world from the shipped content: camera, sun, sky and
/// clouds, the UI manager with its canvases, and the game manager with the level builder. The
/// desktop and the headless tests both start the game through here; the first frame builds the
/// first level.
/// </summary>
public static class GameSetup
{
    /// <summary>Name of the progress file in the data folder.</summary>
    public const string ProgressFileName = "progress.json";

    /// <summary>Builds the scene for <paramref name="world"/> and returns its game manager.</summary>
    public static GameManager Build(World world, GameSetupOptions options)
    {
        // Compiled now, the collision code does not stall the first leaves that fall.
        PhysicsWarmUp.Run();
        if (options.Seed is { } seed) world.Random.Reseed(seed);
        if (options.DataFolder is { } folder)
        {
            world.Save = new JsonFileSaveStore(Path.Combine(folder, ProgressFileName));
            Pebblekit.Initialize(world, Path.Combine(folder, Pebblekit.FileName), () => world.Time.UnscaledTime);
        }
        if (options.ResetProgress) ClearProgress(world.Save);

        world.Audio.Bank = GameSounds.CreateBank();
        world.Ui.Clicked += _ => world.Audio.Play(GameSounds.UiClick);
        var resources = world.Resources;
        ApplyPhysicsDesign(world);
        var library = new TemplateLibrary(resources);
        if (options.StartGrowth is { } growth && library.Runner is RunnerTemplate runner)
            runner.Design.treeGrowth = Math.Clamp(growth, 0f, 1f) * 10000f;
        var settings = GameSettings.Load(resources);
        var camera = BuildCamera(world);
        BuildLight(world);
        var clouds = BuildSkyAndClouds(world);
        BuildUi(world, library);

        var manager = world.Instantiate(new Template("GameManager", root =>
        {
            var creator = root.AddComponent<LevelCreator>();
            creator.trackItemTemplates = library.Items;
            creator.playerTemplate = library.Runner;
            creator.cloudRenderer = clouds;
            creator.collisionMask = settings.CoinBlockingMask;

            var gm = root.AddComponent<GameManager>();
            gm.levelCreator = creator;
            gm.cameraManager = camera;
            gm.treeTemplates = library.Trees;
            gm.levelLoader = library.CreateLevelLoader(resources);
            gm.coinPickupParticles = Effects.CoinSale();
            gm.coinIconTemplate = HudTemplate.CoinIcon(library.Art);
            // Every other setting has a field of its name on the manager or the level builder.
            DesignCopy.Into(settings, gm, creator);
            if (options.Level is { } level)
            {
                gm.overrideLevel = true;
                gm.gameLevel = level;
            }
            if (options.Species is { } species) gm.overrideTree = species;
            gm.playerSettings = PlayerSettings.Load(world.Save, ProgressFileName);
            ApplyVolumes(world.Audio, gm.playerSettings);
            gm.playerSettings.Changed += () => ApplyVolumes(world.Audio, gm.playerSettings);
        }));
        return manager.GetComponent<GameManager>() ?? throw new InvalidOperationException("The game manager was not built.");
    }

    private static void ApplyVolumes(AudioService audio, PlayerSettings settings)
    {
        audio.MasterVolume = settings.MasterVolume;
        audio.MusicVolume = settings.MusicVolume;
        audio.EffectsVolume = settings.EffectsVolume;
    }

    // Which layers touch and the bodies made ahead for falling leaves and fruit, from
    // design/physics.json; without it every layer touches every other.
    private static void ApplyPhysicsDesign(World world) =>
        PhysicsSettings.Apply(world.Physics, world.Resources, "design/physics.json");

    private static void ClearProgress(ISaveStore save)
    {
        foreach (var key in new[] { GameManager.LevelKey, GameManager.SelectedTreeKey, GameManager.HighestSelectedTreeKey, GameManager.CoinsKey, GameManager.VibrateOffKey })
            save.DeleteKey(key);
        Log.Info("Progress cleared.");
    }

    // The menu placement from design/camera.json: behind the runner, to its right and above, looking down the track.
    private static CameraManager BuildCamera(World world)
    {
        var design = CameraDesign.Load(world.Resources);
        var obj = world.Instantiate(new Template("MainCamera", root =>
        {
            root.Transform.LocalPosition = design.startPosition;
            root.Transform.LocalRotation = Euler.ToQuaternion(design.startEuler.X, design.startEuler.Y, design.startEuler.Z);
            // The lens goes to the camera's properties of its name, the follow to the camera manager's.
            DesignCopy.Into(design, root.AddComponent<Camera>(), root.AddComponent<CameraManager>());
        }));
        world.Rendering.MainCamera = obj.GetComponent<Camera>();
        return obj.GetComponent<CameraManager>() ?? throw new InvalidOperationException("The camera was not built.");
    }

    private static void BuildLight(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalRotation = Euler.ToQuaternion(50f, 30f, 0f);
        world.Rendering.Sun = sun.AddComponent<Light>();
    }

    // Cloud puffs share one material, so the level's fog colour tints all of them.
    private static MeshRenderer BuildSkyAndClouds(World world)
    {
        world.Rendering.SkyMaterial = new Material(ShaderNames.Sky, Color.White) { Name = "Sky" };
        var cloudMaterial = new Material(ShaderNames.Cloud, Color.White) { Name = "Clouds" };
        var layer = world.CreateObject("Clouds");
        MeshRenderer? first = null;
        var puff = Primitives.Sphere(1f, 10, 6);
        // Spread over the whole stretch the tracks cover, high enough to hang in the sky from
        // anywhere on the road; on the default layer, since the short scenery cull would hide them.
        for (int i = 0; i < 48; i++)
        {
            float x = (i * 97 % 500) - 250f;
            float z = i * 19f + (i * 53 % 40);
            var cloud = world.CreateObject("Cloud", layer.Transform);
            cloud.Transform.LocalPosition = new Vector3(x, 42f + i % 5 * 7f, z);
            cloud.Transform.LocalScale = new Vector3(14f + i % 4 * 4f, 4f + i % 3, 8f + i % 5 * 2f);
            cloud.AddComponent<MeshFilter>().SharedMesh = puff;
            var renderer = cloud.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = cloudMaterial;
            renderer.CastShadows = false;
            first ??= renderer;
        }
        return first ?? throw new InvalidOperationException("No cloud was built.");
    }

    private static void BuildUi(World world, TemplateLibrary library) => world.Instantiate(new Template("UIManager", root =>
    {
        var manager = root.AddComponent<UIManager>();
        manager.fadeTime = library.FadeTime;
        CanvasTemplates.Build(manager, library.Art, library.Trees.Length);
    }));
}
