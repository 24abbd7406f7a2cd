/*
 * Checks the camera's staged end views and that a reset breaks one off. Each view is started with
 * a duration, the host runs slightly past it, and AssertPose compares the resting pose in the
 * space of the pivot the camera is parented to. The three views run in order on one fixture, each
 * starting from where the last one ended.
 */
using System.Numerics;
using Orchard.Engine.Rendering;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Endgame;

public class StagedCameraTests
{
    private static void AssertPose(CameraManager cam, Vector3 localPosition, Vector3 localEuler)
    {
        var t = cam.Transform;
        Assert.True(Vector3.Distance(localPosition, t.LocalPosition) < 1e-3f, $"At {t.LocalPosition}, not {localPosition}.");
        var e = t.LocalEulerAngles;
        Assert.Equal(localEuler.X, e.X, 2);
        Assert.Equal(localEuler.Y, e.Y, 2);
        Assert.Equal(localEuler.Z, e.Z, 2);
    }

    [Fact]
    public void The_three_staged_views_end_in_their_poses_around_the_pivot_set_on_the_runner()
    {
        using var end = new EndFixture();
        var gm = end.Run.Game.Manager;
        var cam = gm.cameraManager!;
        var pivot = gm.endPlatform!.camRotateAroundObject!;
        var world = end.Run.Host.World;
        // Starts from Low so that the Medium seen after the call can only come from the view.
        world.Rendering.ShadowResolution = ShadowResolution.Low;

        cam.PlantTreeMiniGame(3f);
        Assert.True(cam.specialCamScene);
        Assert.Equal(ShadowResolution.Medium, world.Rendering.ShadowResolution);
        Assert.Same(pivot, cam.Transform.Parent);
        Assert.True(Vector3.Distance(end.Player.Transform.Position, pivot.Position) < 1e-4f);
        end.Run.Host.RunSeconds(3.05f);
        AssertPose(cam, new Vector3(0f, 8f, -7.5f), new Vector3(55f, 0f, 0f));
        Assert.Equal(180f, pivot.LocalEulerAngles.Y, 2);
        Assert.Equal(60f, cam.theCam!.FieldOfView, 3);
        Assert.Equal(3f, cam.theCam.NearClip, 3);

        cam.FinishedPlantingView(2f);
        // Checked before any frame runs: the near clip returns to its stored value at the call,
        // not at the end of the move.
        Assert.Equal(cam.ogNCP, cam.theCam.NearClip);
        end.Run.Host.RunSeconds(2.05f);
        AssertPose(cam, new Vector3(0f, 7.5f, -21.5f), new Vector3(5f, 0f, 0f));

        cam.FinishedDroppingAllFruit(3f);
        end.Run.Host.RunSeconds(3.05f);
        AssertPose(cam, new Vector3(0f, 7f, -19.25f), new Vector3(13f, 0f, 0f));
        Assert.Same(pivot, cam.Transform.Parent);
    }

    [Fact]
    public void A_reset_stops_a_staged_view_at_once()
    {
        using var end = new EndFixture();
        var cam = end.Run.Game.Manager.cameraManager!;
        cam.PlantTreeMiniGame(3f);
        // One second into a three-second view leaves the camera in mid-move. The second run after
        // the reset would carry it off its start pose if the view were still running, so the
        // position is compared without tolerance.
        end.Run.Host.RunSeconds(1f);
        cam.Transform.SetParent(null, keepWorldPose: true);
        cam.ResetCamera();
        end.Run.Host.RunSeconds(1f);
        Assert.False(cam.specialCamScene);
        Assert.Equal(cam.ogPos, cam.Transform.Position);
        Assert.Equal(cam.ogFOV, cam.theCam!.FieldOfView);
        Assert.Equal(cam.ogNCP, cam.theCam.NearClip);
    }
}
