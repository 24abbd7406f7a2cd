using Orchard.Engine.Diagnostics;
using Orchard.Engine.Content;
using Orchard.Game.Templates;
using Orchard.Game.Tests.EndToEnd;

namespace Orchard.Game.Tests.Player;

public class RunCameraTests
{
    [Fact]
    public void During_the_shipped_run_the_camera_shows_more_road_ahead_of_the_runner_than_behind()
    {
        using var run = new LevelRun(level: 2, seed: 3);
        // Three seconds on the centre line: the follow settles (it closes 2 × Δt of the gap a frame).
        for (int frame = 0; frame < 180; frame++) run.SteerToward(0f);
        var runner = run.Runner;
        var cam = run.Game.World.Rendering.MainCamera!;
        float height = cam.ScreenSize.Y;
        var feet = runner.inputManager!.moveX!.Transform.Position;
        float feetY = cam.WorldToScreenPoint(feet).Y / height;
        // The ground far down the runner's heading meets the sky at the horizon.
        float horizonY = cam.WorldToScreenPoint(feet + runner.Transform.Forward * 5000f).Y / height;
        float ahead = feetY - horizonY, behind = 1f - feetY;
        string seen = $"feet at {feetY:P0} of the screen height, road ahead {ahead:P0}, behind {behind:P0}";
        Assert.True(feetY is > 0.65f and < 0.9f, seen);
        Assert.True(ahead > behind, seen);
        // The tree stays in the picture too: the top of a full-grown tree's reach is on screen.
        float treeTop = cam.WorldToScreenPoint(feet + new System.Numerics.Vector3(0, 8f, 0)).Y / height;
        Assert.True(treeTop > 0.1f, $"A tall tree's top is at {treeTop:P0}.");
    }

    // How far the sight line from the camera to the soil in the pot passes above the gardener's hat
    // (negative: the hat hides it), measured where the line crosses the hat's depth.
    private static float SoilClearance(LevelRun run)
    {
        var cam = run.Game.World.Rendering.MainCamera!.Transform.Position;
        var soil = run.Runner.mySoil!.Transform.Position;
        var hat = run.Runner.GetComponentsInChildren<Orchard.Engine.Rendering.MeshRenderer>().First(r => r.SceneObject.Name.Contains(".HatCrown.")).Transform.Position;
        var forward = run.Runner.Transform.Forward;
        float t = System.Numerics.Vector3.Dot(hat - cam, forward) / System.Numerics.Vector3.Dot(soil - cam, forward);
        float lineHeight = cam.Y + (soil.Y - cam.Y) * t;
        // The crown is 0.11 tall around its centre.
        return lineHeight - (hat.Y + 0.055f);
    }

    [Fact]
    public void The_soil_in_the_pot_shows_over_the_gardeners_hat_at_the_start_and_while_running()
    {
        using var run = new LevelRun(level: 2, seed: 3);
        Assert.True(SoilClearance(run) > 0f, $"At the start the hat hides the soil by {-SoilClearance(run):F2}.");
        for (int frame = 0; frame < 180; frame++) run.SteerToward(0f);
        Assert.True(SoilClearance(run) > 0f, $"While running the hat hides the soil by {-SoilClearance(run):F2}.");
    }

    // Level 5 has planks, whose gaps cut the road into further pieces.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_shipped_road_and_every_piece_cut_from_it_cast_no_shadow_onto_the_meadow(int level)
    {
        using var run = new LevelRun(level, seed: 3);
        var road = run.Game.Manager.GetComponentsInChildren<Orchard.Game.GameFlow.RoadMeshCreator>().Single();
        var pieces = road.GetComponentsInChildren<Orchard.Engine.Rendering.MeshRenderer>()
            .Where(r => r.SceneObject.Name.StartsWith("TrackMesh", StringComparison.Ordinal)).ToList();
        Assert.True(pieces.Count >= 3, $"{pieces.Count} road pieces.");
        Assert.All(pieces, r => Assert.False(r.CastShadows, r.SceneObject.Name));
    }

    [Fact]
    public void A_bad_camera_value_keeps_its_default_and_names_its_key()
    {
        var root = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "design"));
            File.WriteAllText(Path.Combine(root.FullName, CameraDesign.File),
                """{ "fieldOfView": "wide", "startPosition": { "X": 1, "Y": 9, "Z": -10 }, "follow": { "backSeedling": 5, "sideBase": 2.5 } }""");
            using var log = Log.Capture();
            var design = CameraDesign.Load(new ResourceLoader(root.FullName));
            var defaults = new CameraDesign();
            Assert.Equal(defaults.fieldOfView, design.fieldOfView);
            Assert.Equal(new System.Numerics.Vector3(1, 9, -10), design.startPosition);
            Assert.Equal((defaults.follow.backSeedling, 2.5f), (design.follow.backSeedling, design.follow.sideBase));
            Assert.Contains(log.Lines, l => l.Contains("camera.json") && l.Contains("fieldOfView"));
            Assert.Contains(log.Lines, l => l.Contains("follow.backSeedling"));
            Assert.Equal(2, log.Lines.Count);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
