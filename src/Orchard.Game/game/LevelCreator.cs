using System.Collections;
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

/// <summary>
/// Turns a level definition into a playable scene: clears the old level, builds the track with
/// its mesh, the runner with the chosen sapling, places the items group by group along the path,
/// colours sky and clouds and places the end platform. The build is a timed sequence behind the
/// loading screen.
/// </summary>
public sealed partial class LevelCreator : Component
{
    /// <summary>Number of template slots, one per <see cref="TrackItemType"/>.</summary>
    public const int TemplateSlots = 21;

    /// <summary>One template per item type, indexed by its value; entry 20 (Empty) stays null.</summary>
    public Template?[] trackItemTemplates = new Template?[TemplateSlots];

    /// <summary>The runner template (scene setting).</summary>
    public Template? playerTemplate;

    /// <summary>Clearance radius of a coin, world units (scene setting).</summary>
    public float coinBufferRadius;

    /// <summary>Distance along the path of the group being placed.</summary>
    public float currentTrackPos;

    /// <summary>Length of the current track path.</summary>
    public float trackLength;

    /// <summary>Group number being placed.</summary>
    public int currentIndex;

    /// <summary>The path of the current track.</summary>
    public VertexPath? trackPath;

    /// <summary>Number of items of the definition processed so far.</summary>
    public int spawnCount;

    /// <summary>Layers whose colliders keep coins away, as a bit mask (scene setting).</summary>
    public int collisionMask;

    /// <summary>Renderer of the cloud layer; its shared material receives "_FogColor" (scene setting).</summary>
    public MeshRenderer? cloudRenderer;

    /// <summary>Sky colour per level, used in a cycle; at least one (scene setting).</summary>
    public Color32[] levelColors = [];

    /// <summary>True from <see cref="CreateLevel"/> until the build has handed over to the menu.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>Builds finished since the game started.</summary>
    public int BuildsCompleted { get; private set; }

    private static GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("The level builder needs a game manager.");

    /// <summary>Clears the current level and starts building <paramref name="level"/>.</summary>
    public void CreateLevel(LevelDefiner level)
    {
        var gm = Manager;
        // A build still running stops here, so two builds never place two runners and two tracks.
        StopAllRoutines();
        IsBuilding = true;
        var menu = UIManager.instance?.uIMainMenuCanvas;
        menu?.loadingScreen?.SetActive(true);

        var cameraTransform = gm.cameraManager?.Transform;
        cameraTransform?.SetParent(null, keepWorldPose: true);
        World.Tweens.KillAll();

        // The runner has no parent, so it is destroyed on its own, after its tree's fruits and leaves.
        if (gm.playerScript != null)
        {
            gm.playerScript.treeManager?.DestroyAllFruitsAndLeaves();
            World.Destroy(gm.playerScript.SceneObject);
        }
        gm.playerScript = null;
        foreach (var child in gm.Transform.Children.ToArray()) World.Destroy(child.SceneObject);

        gm.gameStarted = false;
        UIManager.instance?.SwitchToCanvas(UIManager.CanvasName.MainMenuCanvas);
        gm.cameraManager?.ResetCamera();
        gm.currentCoinsAmount = 0f;
        gm.currentFruitAmount = 0;
        StartRoutine(CreateLevelRoutine(level));
    }

    /// <summary>The build sequence; started only by <see cref="CreateLevel"/>.</summary>
    public IEnumerator CreateLevelRoutine(LevelDefiner level)
    {
        var gm = Manager;
        yield return Wait.Seconds(0.1f);

        var track = World.Instantiate(level.trackTemplate, gm.Transform);
        var pathCreator = track.GetComponent<PathCreator>()
            ?? throw new InvalidOperationException($"Track template '{level.trackTemplate.Name}' has no path.");
        trackPath = pathCreator.Path;

        SpawnRunner(gm, trackPath);
        trackLength = trackPath.Length;
        track.GetComponent<RoadMeshCreator>()?.CreateTrack();

        currentIndex = 0;
        currentTrackPos = level.startSpacingBuffer;
        spawnCount = 0;
        yield return Wait.Seconds(0.1f);

        yield return GroupLoop(level, trackPath);
        Finish(level, trackPath);
    }

    private void SpawnRunner(GameManager gm, VertexPath path)
    {
        if (playerTemplate == null) return;
        var runner = World.Instantiate(playerTemplate, Vector3.Zero, Quaternion.Identity);
        var player = runner.GetComponent<PlayerScript>();
        gm.playerScript = player;
        if (player == null) return;

        var treeTemplate = gm.SelectedTreeTemplate;
        var carrier = runner.GetComponent<InputManager>()?.moveX;
        if (treeTemplate != null && carrier != null)
        {
            var tree = World.Instantiate(treeTemplate, Vector3.Zero, Quaternion.Identity);
            tree.Transform.SetParent(carrier.Transform, keepWorldPose: true);
            tree.Transform.LocalPosition = player.treeSpawnPos;
            player.myTree = tree;
        }
        gm.cameraManager?.Transform.SetParent(runner.Transform, keepWorldPose: true);
        player.Setup(path);
    }

    // Places every group; runs within one frame except while a plank cuts the track.
    private IEnumerator GroupLoop(LevelDefiner level, VertexPath path)
    {
        var items = level.trackItems;
        int n = items.Count;
        // Orders are never negative in a checked definition; the bound also stops a bad one from spinning.
        int lastOrder = n == 0 ? -1 : items.Max(i => i.order);
        while (spawnCount < n && currentIndex <= lastOrder)
        {
            currentTrackPos += World.Random.Range(level.spacingMin, level.spacingMax);
            float xPos = 0f;
            for (int i = 0; i < n; i++)
            {
                var item = items[i];
                if (item.order != currentIndex) continue;
                if (currentTrackPos < trackLength && item.itemType != TrackItemType.Empty)
                {
                    var placed = PlaceItem(level, item, path, ref xPos);
                    if (placed?.GetComponent<IPlankCut>() is { } plank && IsPlank(item.itemType))
                        yield return CutTrack(plank, path, currentTrackPos + item.distanceOffset);
                }
                spawnCount++;
            }
            currentIndex++;
        }
    }
}
