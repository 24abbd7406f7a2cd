using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;
using Orchard.Game.Templates;

namespace Orchard.Game.Player;

/// <summary>
/// Drives the game camera: a menu placement restored at every build, and during the run a
/// follow from behind and to one side that drifts with the runner's lateral position and pulls
/// in and widens as the tree grows; and three staged views of the end of the level, relative to
/// the end platform's camera pivot.
/// </summary>
public sealed class CameraManager : Component
{
    /// <summary>Cull distance of <see cref="Layers.Scenery"/>, world units; 80 by default.</summary>
    public float customCull = 80f;

    /// <summary>The camera on this object, taken on creation.</summary>
    public Camera? theCam;

    /// <summary>A staged view is active; the follow behaviour is off.</summary>
    public bool specialCamScene;

    /// <summary>Local position at creation.</summary>
    public Vector3 ogPos;

    /// <summary>Local rotation at creation.</summary>
    public Quaternion ogRot = Quaternion.Identity;

    /// <summary>Vertical field of view at creation, degrees.</summary>
    public float ogFOV;

    /// <summary>Near clip plane distance at creation, world units.</summary>
    public float ogNCP;

    /// <summary>Base offsets of the run follow (editor values, from the camera's design data).</summary>
    public CameraFollow follow = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        theCam = GetComponent<Camera>();
        if (theCam != null)
        {
            var culls = new float[Camera.LayerCount];
            culls[Layers.Scenery] = customCull;
            theCam.LayerCullDistances = culls;
            ogFOV = theCam.FieldOfView;
            ogNCP = theCam.NearClip;
        }
        ogPos = Transform.LocalPosition;
        ogRot = Transform.LocalRotation;
    }

    /// <summary>Back to the menu placement: tweens stopped, start pose, field of view and near plane restored.</summary>
    public void ResetCamera()
    {
        if (theCam != null) World.Tweens.Kill(theCam);
        World.Tweens.Kill(Transform);
        World.Rendering.ShadowResolution = ShadowResolution.Low;
        // The camera is detached here, so the recorded local pose is its world pose.
        Transform.Position = ogPos;
        Transform.Rotation = ogRot;
        if (theCam != null)
        {
            theCam.FieldOfView = ogFOV;
            theCam.NearClip = ogNCP;
        }
        specialCamScene = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.gameStarted || specialCamScene || gm.playerScript is not { } player) return;
        float dt = World.Time.DeltaTime;
        float x = player.inputManager?.xPos ?? 0f;
        float g = player.treeGrowthRate;
        var f = follow;
        float sideways = Math.Clamp(x / f.sideDivisor + f.sideBase, f.sideMin, f.sideMax);
        float back = f.growthPullIn * g + f.backSeedling;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = Vector3.Lerp(local, new Vector3(sideways, local.Y, back), Math.Clamp(2f * dt, 0f, 1f));

        float yaw = f.yawPerSide * sideways + f.yawBase;
        var e = Transform.LocalEulerAngles;
        Transform.LocalRotation = Rotations.Slerp(Transform.LocalRotation, Euler.ToQuaternion(e.X, yaw, e.Z), 2f * dt);

        if (theCam != null)
        {
            float fov = Math.Clamp(f.fovBase + f.fovPerGrowth * g, f.fovMin, f.fovMax);
            theCam.FieldOfView += (fov - theCam.FieldOfView) * Math.Clamp(1.5f * dt, 0f, 1f);
        }
    }

    /// <summary>
    /// The planting view over <paramref name="time"/> seconds: the camera moves under the end
    /// platform's pivot, set on the runner, which turns half around while the camera rises above
    /// and behind it and looks down.
    /// </summary>
    public void PlantTreeMiniGame(float time)
    {
        specialCamScene = true;
        World.Rendering.ShadowResolution = ShadowResolution.Medium;
        var pivot = GameManager.instance?.endPlatform?.camRotateAroundObject;
        var player = GameManager.instance?.playerScript;
        if (pivot != null)
        {
            if (player != null) pivot.Position = player.Transform.Position;
            Transform.SetParent(pivot, keepWorldPose: true);
        }
        var sequence = World.Tweens.Sequence().SetOwner(SceneObject).SetTarget(Transform);
        if (pivot != null) sequence.Join(pivot.TweenLocalRotation(new Vector3(0f, -180f, 0f), time).SetEase(Ease.OutCubic));
        if (theCam is { } cam)
        {
            sequence.Join(World.Tweens.To(() => cam.FieldOfView, v => cam.FieldOfView = v, 60f, time).SetEase(Ease.Linear).SetTarget(cam));
            sequence.Join(World.Tweens.To(() => cam.NearClip, v => cam.NearClip = v, 3f, time).SetEase(Ease.Linear).SetTarget(cam));
        }
        sequence.Join(Transform.TweenLocalPosition(new Vector3(0f, 8f, -7.5f), time).SetEase(Ease.OutCubic));
        sequence.Join(Transform.TweenLocalRotation(new Vector3(55f, 0f, 0f), time).SetEase(Ease.OutCubic));
    }

    /// <summary>The view of the planted tree over <paramref name="time"/> seconds: back and a little above, near plane restored.</summary>
    public void FinishedPlantingView(float time)
    {
        specialCamScene = true;
        if (theCam is { } cam)
        {
            World.Tweens.To(() => cam.FieldOfView, v => cam.FieldOfView = v, 60f, time).SetEase(Ease.Linear).SetTarget(cam).SetOwner(SceneObject);
            cam.NearClip = ogNCP;
        }
        MoveStaged(new Vector3(0f, 7.5f, -21.5f), new Vector3(5f, 0f, 0f), time);
    }

    /// <summary>The sale view over <paramref name="time"/> seconds: a little nearer and looking further down.</summary>
    public void FinishedDroppingAllFruit(float time)
    {
        specialCamScene = true;
        MoveStaged(new Vector3(0f, 7f, -19.25f), new Vector3(13f, 0f, 0f), time);
    }

    /// <summary>Sets the camera's background from a four-byte colour.</summary>
    public void SetCamBGColor(Color32 color)
    {
        if (theCam != null) theCam.BackgroundColor = color;
    }

    private void MoveStaged(Vector3 localPosition, Vector3 localEuler, float time)
    {
        Transform.TweenLocalPosition(localPosition, time).SetEase(Ease.OutCubic);
        Transform.TweenLocalRotation(localEuler, time).SetEase(Ease.OutCubic);
    }
}
