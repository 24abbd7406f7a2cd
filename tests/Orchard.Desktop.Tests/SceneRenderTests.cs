/*
 * Checks the scene renderer by drawing small worlds, and one shipped level, in a window and
 * judging the screenshot's pixels or the renderer's counters. A test fills its world first,
 * because the host runs all its frames in one call. Render does that run and loads the picture;
 * tests that move objects between frames set up their own host. Camera.WorldToScreenPoint then
 * tells which pixels a world position should have coloured. CounterReader is passed as the overlay
 * and copies the counters while the run goes on, so they can be read after it.
 */
using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these windows do not open at the
/// same time as those of other classes in it.
/// </summary>
[Collection(DisplayCollection.Name)]
public class SceneRenderTests
{
    /// <summary>
    /// Camera behind and above the origin; the sun shines from the left and down (along +X), so the
    /// blue box at x = −2 throws its shadow over the origin while the ground at x = 3 stays lit.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(World world)
        {
            var cam = world.CreateObject("Camera");
            // The look direction is target minus position: from (0, 6, -10) towards (0, 1, 0), so
            // points on the ground near the origin come out near the middle of the picture.
            cam.Transform.SetPositionAndRotation(new Vector3(0, 6, -10), Rotations.LookRotation(new Vector3(0, 1, 0) - new Vector3(0, 6, -10)));
            Camera = cam.AddComponent<Camera>();
            var sun = world.CreateObject("Sun");
            // Pitched 50 degrees down and turned 90 towards +X. The box's right edge is at x = -1
            // and its top at y = 2, so its shadow reaches 2 / tan 50°, about 1.7, further: to
            // roughly x = 0.7. Ground samples at x = -0.3 rely on this.
            sun.Transform.Rotation = Euler.ToQuaternion(50f, 90f, 0f);
            sun.AddComponent<Light>();
            AddMesh(world, Primitives.Plane(40, 40), new Engine.Mathematics.Color(0.8f, 0.8f, 0.8f), Vector3.Zero).CastShadows = false;
            Box = AddMesh(world, Primitives.Box(new Vector3(2, 2, 2)), new Engine.Mathematics.Color(0.1f, 0.3f, 0.9f), new Vector3(-2, 1, 0)).Transform;

            var burst = world.CreateObject("Burst");
            burst.Transform.Position = new Vector3(3, 3, 2);
            Particles = burst.AddComponent<ParticleSystem>();
            // No steady emission, no speed and a lifetime far beyond the run: the two particles of
            // the burst at time 0 stay where they start, so both their count and their place are
            // known when the picture is taken.
            Particles.RateOverTime = 0f;
            Particles.Shape = ParticleShape.Forward;
            Particles.StartSpeed = 0f;
            Particles.StartSize = 1.5f;
            Particles.StartLifetime = 100f;
            Particles.StartColor = new Engine.Mathematics.Color(1f, 0f, 1f, 0.4f);
            Particles.Bursts.Add(new ParticleBurst(0f, 2));

            var text = world.CreateObject("Label");
            text.Transform.Position = new Vector3(-1, 4.5f, 4);
            Label = text.AddComponent<WorldLabel>();
            Label.Text = "HELLO";
            Label.FontSize = 1.2f;
            Label.Color = Engine.Mathematics.Color.Black;
        }

        public Camera Camera { get; }
        public Engine.Scene.Transform Box { get; }
        public ParticleSystem Particles { get; }
        public WorldLabel Label { get; }

        /// <summary>
        /// Hands back the renderer so that the caller can turn off its shadow or take its
        /// transform. The material is made anew on each call.
        /// </summary>
        private static MeshRenderer AddMesh(World world, Mesh mesh, Engine.Mathematics.Color color, Vector3 position)
        {
            var obj = world.CreateObject(mesh.Name);
            obj.Transform.Position = position;
            obj.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material("Standard", color);
            return renderer;
        }
    }

    /// <summary>Reads the renderer's counters after each frame's scene, as an overlay painter would paint.</summary>
    private sealed class CounterReader(Func<SceneRenderer?> renderer) : IOverlayPainter
    {
        /// <summary>
        /// Frames adds up over the run; the others are overwritten at each paint and so end with
        /// the last painted frame's values.
        /// </summary>
        public int Frames, InstancedDraws, UploadedMeshes, MeshUploads, DrawCalls;

        public void Paint(World world, int width, int height)
        {
            // Asked for at paint time, not in the constructor: the reader is created before the
            // host has started, when the caller's variable is still null. The Started callback
            // fills it.
            var r = renderer()!;
            Frames++;
            InstancedDraws = r.InstancedDraws;
            UploadedMeshes = r.UploadedMeshes;
            MeshUploads = r.MeshUploads;
            DrawCalls = r.DrawCalls;
        }
    }

    /// <summary>
    /// Runs the world for the given number of frames and returns the screenshot. A test that passes
    /// a CounterReader must also pass a started callback that stores the renderer, or the reader
    /// finds null at its first paint.
    /// </summary>
    private static PngImage Render(World world, int frames, Action<SceneRenderer>? started = null, IOverlayPainter? overlay = null)
    {
        // A fresh name for each call keeps a picture left by another run from being loaded by
        // mistake.
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-render-{Guid.NewGuid():N}.png");
        var host = new DesktopHost(world, new DesktopOptions { Frames = frames, ScreenshotPath = shot }) { Started = started, Overlay = overlay };
        Assert.Equal(0, host.Run());
        var image = PngImage.Load(shot);
        File.Delete(shot);
        return image;
    }

    [DisplayFact]
    public void A_lit_mesh_its_shadow_a_transparent_burst_and_a_label_land_on_their_pixels()
    {
        using var world = new World();
        var scene = new Fixture(world);
        var image = Render(world, 3);
        var cam = scene.Camera;
        Assert.Equal(2, scene.Particles.ParticleCount);

        // The box's front face, lit by ambient and sky only from this side, is still clearly blue.
        var boxFace = cam.WorldToScreenPoint(new Vector3(-2, 1, -1));
        // The point is the middle of the face at z = -1. Radius 5 covers 11 by 11 pixels, so at
        // least 109 of the 121 must be blue.
        Assert.True(PixelAssert.Share(image, boxFace, 5, p => p.B > 60 && p.B > p.R * 1.8f && p.B > p.G * 1.3f) > 0.9f, $"box not blue at {boxFace}");

        // Both samples lie on the same grey ground, so only the light can tell them apart.
        // Comparing them with each other, not with a fixed brightness, leaves room for changes in
        // overall lighting.
        float shadowed = PixelAssert.Around(image, cam.WorldToScreenPoint(new Vector3(-0.3f, 0, 0)), 3).Average(PixelAssert.Luminance);
        float lit = PixelAssert.Around(image, cam.WorldToScreenPoint(new Vector3(3, 0, -2)), 3).Average(PixelAssert.Luminance);
        Assert.True(shadowed < lit * 0.75f, $"no shadow: {shadowed:F0} in the shadow against {lit:F0} in the sun");

        // Magenta over the grey ground, with the ground still showing through.
        var burst = PixelAssert.Around(image, cam.WorldToScreenPoint(scene.Particles.Transform.Position), 2).ToList();
        Assert.All(burst, p =>
        {
            Assert.True(p.R > p.G + 40 && p.B > p.G + 40, $"burst pixel {p} is not magenta");
            Assert.True(p.G > 15, $"burst pixel {p} hides the ground completely");
        });

        // Black glyphs on the grey ground: dark pixels inside the label's box, none far from it.
        var label = cam.WorldToScreenPoint(scene.Label.Transform.Position);
        float dark = PixelAssert.Share(image, label, 25, p => PixelAssert.Luminance(p) < 50);
        // The lower bound fails when no text is drawn, the upper one when a dark block stands in
        // its place. Of 51 by 51 pixels, about 209 to 1820 may be dark.
        Assert.InRange(dark, 0.08f, 0.7f);
        // Screen y grows downwards, so this is 90 pixels below the label. With radius 20 the patch
        // starts 70 pixels from the label's centre, clear of the first patch, which ends at 25.
        var aside = label + new Vector3(0, 90, 0);
        Assert.Equal(0f, PixelAssert.Share(image, aside, 20, p => PixelAssert.Luminance(p) < 50));
    }

    [DisplayFact]
    public void Repeated_meshes_are_drawn_instanced_and_uploaded_once()
    {
        using var world = new World();
        _ = new Fixture(world);
        // One mesh and one material object serve all fifty coins; the next test covers copies that
        // are equal but separate.
        var cube = Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f));
        var material = new Material("Standard", new Engine.Mathematics.Color(1f, 0.8f, 0.1f));
        for (int i = 0; i < 50; i++)
        {
            var obj = world.CreateObject("Coin");
            // Ten columns and five rows, the row from integer division: i = 37 stands at x = 3, z
            // = 0.
            obj.Transform.Position = new Vector3(-4 + (i % 10), 0.2f, -3 + i / 10);
            obj.AddComponent<MeshFilter>().SharedMesh = cube;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        SceneRenderer? renderer = null;
        var counters = new CounterReader(() => renderer);
        var image = Render(world, 5, r => renderer = r, counters);
        // The counters are worth reading only if the overlay was painted in each of the five
        // frames.
        Assert.Equal(5, counters.Frames);
        Assert.True(counters.InstancedDraws >= 1, "50 renderers of one mesh and material were not instanced");
        // Ground, box and the cube: each uploaded once over five frames.
        Assert.Equal(3, counters.UploadedMeshes);
        Assert.Equal(3, counters.MeshUploads);
        // Guards against good counters over an empty picture: a plain cleared screen has a single
        // colour.
        Assert.True(PixelAssert.DistinctColours(image) > 10);
    }

    [DisplayFact]
    public void Copies_that_build_their_own_equal_meshes_and_materials_share_one_upload_and_one_instanced_draw()
    {
        using var world = new World();
        var scene = new Fixture(world);
        var gold = new Engine.Mathematics.Color(1f, 0.8f, 0.1f);
        // Each pass builds a new mesh and AddCopy a new material, so only a comparison by content
        // can bring these copies together.
        for (int i = 0; i < 40; i++)
            AddCopy(world, Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f)), gold, new Vector3(-4 + (i % 10), 0.2f, -3 + i / 10));
        // Same mesh content in another colour, and another size in the same colour: neither joins the gold copies.
        AddCopy(world, Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f)), new Engine.Mathematics.Color(0.9f, 0.05f, 0.05f), new Vector3(2, 0.6f, -4));
        AddCopy(world, Primitives.Box(new Vector3(0.6f, 0.6f, 0.6f)), gold, new Vector3(4, 0.3f, -1));
        SceneRenderer? renderer = null;
        var counters = new CounterReader(() => renderer);
        var image = Render(world, 4, r => renderer = r, counters);

        // Ground, the fixture's box, the small cube and the large one.
        Assert.Equal(4, counters.UploadedMeshes);
        Assert.Equal(4, counters.MeshUploads);
        // One instanced draw is enough here; the limit on draw calls below is what catches copies
        // that are still drawn singly.
        Assert.True(counters.InstancedDraws >= 1, "forty equal copies were not instanced");
        // Forty copies drawn one by one would take eighty calls with their shadows.
        Assert.True(counters.DrawCalls < 20, $"{counters.DrawCalls} draw calls for a handful of distinct meshes");
        // The red copy's centre is at y = 0.6 and it is 0.3 high, so its top is at 0.75. It shares
        // the gold copies' mesh content, so a draw that merged by mesh alone would show gold here.
        var red = scene.Camera.WorldToScreenPoint(new Vector3(2, 0.75f, -4f));
        Assert.True(PixelAssert.Share(image, red, 2, p => p.R > 60 && p.R > 2 * p.G && p.R > 2 * p.B) > 0.5f, $"the red copy's top at {red} took another copy's colour");
    }

    private static void AddCopy(World world, Mesh mesh, Engine.Mathematics.Color color, Vector3 position)
    {
        var obj = world.CreateObject("Copy");
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Standard", color);
    }

    [DisplayFact]
    public void The_shipped_levels_copies_of_items_share_their_uploads()
    {
        using var world = new World();
        GameSetup.Build(world, new GameSetupOptions { Level = 2, Seed = 1 });
        SceneRenderer? renderer = null;
        var counters = new CounterReader(() => renderer);
        Render(world, 30, r => renderer = r, counters);
        // A mesh's distant copy goes up beside it.
        var meshes = world.Rendering.Renderers.Meshes.Select(m => m.DrawnMesh).OfType<Mesh>()
            .SelectMany(m => m.Distant is { } distant ? [m, distant] : new[] { m }).Distinct().ToList();
        // Copies of an item may each build their own mesh; a mesh equal to one already up goes up no more.
        int contents = meshes.Select(ContentKey).Distinct().Count();
        Assert.True(contents < meshes.Count, $"the level's {meshes.Count} meshes are all different, so nothing here tests sharing");
        // One-sided on purpose of the count: fewer uploads than different contents also pass,
        // while one duplicate upload on top of them all fails.
        Assert.True(counters.UploadedMeshes <= contents, $"{counters.UploadedMeshes} uploads for {contents} different meshes ({meshes.Count} mesh objects) in the level");
    }

    /// <summary>
    /// Two mesh objects give the same key when they hold the same numbers in the same order. The
    /// bar between the lists keeps the end of one from running into the start of the next.
    /// </summary>
    private static string ContentKey(Mesh mesh) =>
        string.Join(';', mesh.Vertices) + '|' + string.Join(';', mesh.Normals) + '|' + string.Join(';', mesh.Uv) + '|' + string.Join(',', mesh.Triangles);

    [DisplayFact]
    public void The_tree_shader_hides_everything_above_its_reveal_height()
    {
        using var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -5);
        var camera = cam.AddComponent<Camera>();
        world.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Euler.ToQuaternion(30f, 0f, 0f);
        var builder = new MeshBuilder();
        // The quad lies at z = 0 with the camera at z = -5, so its normals point along -Z to face
        // the viewer.
        var back = -Vector3.UnitZ;
        builder.Quad(new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0), back, back, back, back,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        var trunk = world.CreateObject("Trunk");
        trunk.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh("Trunk");
        // The bark texture is grey grain; the material's colour gives it its brown, as a species' bark does.
        var material = new Material("Tree", new Engine.Mathematics.Color(0.42f, 0.29f, 0.19f));
        // Half of the quad, which runs from y = -1 to 1, is to be revealed: the edge falls at y =
        // 0, and the samples at -0.5 and 0.5 sit well to either side.
        material.SetFloat("_T", 0.5f);
        trunk.AddComponent<MeshRenderer>().SharedMaterial = material;
        var image = Render(world, 2);

        // Judges the order of the channels, which the material's 0.42, 0.29, 0.19 sets and grey
        // grain leaves alone. The cap on red keeps bright warm pixels from passing as bark.
        bool Bark((byte R, byte G, byte B) p) => p.R > p.G && p.G > p.B && p.R < 200;
        Assert.True(PixelAssert.Share(image, camera.WorldToScreenPoint(new Vector3(0, -0.5f, 0)), 6, Bark) > 0.9f, "the grown half shows no bark");
        Assert.Equal(0f, PixelAssert.Share(image, camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0)), 6, Bark));
        // Having no bark colour is not enough, as a black or white upper half would pass that too.
        // So the pixel is also compared with open sky at the same height, at x = 1.6, beyond the
        // quad's edge at x = 1.
        var hidden = image[(int)camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0)).X, (int)camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0)).Y];
        var sky = image[(int)camera.WorldToScreenPoint(new Vector3(1.6f, 0.5f, 0)).X, (int)camera.WorldToScreenPoint(new Vector3(1.6f, 0.5f, 0)).Y];
        // The sky gradient drifts by a level or two across the screen.
        Assert.True(Math.Abs(sky.R - hidden.R) + Math.Abs(sky.G - hidden.G) + Math.Abs(sky.B - hidden.B) <= 6, $"above the reveal {hidden}, sky beside it {sky}");
    }

    [DisplayFact]
    public void Instanced_leaves_that_also_cast_shadows_come_out_lit_green()
    {
        using var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -6);
        var camera = cam.AddComponent<Camera>();
        world.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Euler.ToQuaternion(30f, 0f, 0f);
        // One shared leaf mesh and material: drawn instanced, and cast into the shadow map with the instanced depth shader first.
        var leaf = Primitives.Quad(0.8f, 0.8f);
        var material = new Material("Leaf", new Engine.Mathematics.Color(0.35f, 0.85f, 0.25f));
        var spots = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            // Two columns at x = -0.6 and 0.6, three rows at y = -1.2, 0 and 1.2: i = 3 gives
            // (0.6, 0). Leaves 0.8 wide and 1.2 apart do not overlap.
            var spot = new Vector3((i % 2) * 1.2f - 0.6f, (i / 2) * 1.2f - 1.2f, 0);
            spots.Add(spot);
            var obj = world.CreateObject("Leaf");
            obj.Transform.Position = spot;
            obj.AddComponent<MeshFilter>().SharedMesh = leaf;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        SceneRenderer? renderer = null;
        var counters = new CounterReader(() => renderer);
        var image = Render(world, 3, r => renderer = r, counters);
        Assert.True(counters.InstancedDraws >= 1, "six leaves of one mesh and material were not instanced");

        // The floor of 130 asks for light as well as hue: a leaf drawn green but nearly black
        // meets both ratios and still fails.
        bool LitGreen((byte R, byte G, byte B) p) => p.G > 130 && p.G > p.R * 1.4f && p.G > p.B * 1.6f;
        foreach (var spot in spots)
        {
            var at = camera.WorldToScreenPoint(spot);
            // Checked leaf by leaf, so one instance drawn wrongly is not averaged away by the
            // others. At radius 4, at least 73 of 81 pixels must pass.
            Assert.True(PixelAssert.Share(image, at, 4, LitGreen) > 0.9f, $"leaf at {spot} is not lit green: {image[(int)at.X, (int)at.Y]}");
        }
    }
    [DisplayFact]
    public void An_outlined_world_label_draws_white_glyphs_ringed_in_dark_not_solid_boxes()
    {
        using var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -5);
        var camera = cam.AddComponent<Camera>();
        var text = world.CreateObject("Label");
        var label = text.AddComponent<WorldLabel>();
        (label.Text, label.FontSize, label.Color, label.Outline) = ("8.8m", 1.2f, Engine.Mathematics.Color.White, new Engine.Mathematics.Color(0.05f, 0.06f, 0.08f));
        var image = Render(world, 2);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        float white = PixelAssert.Share(image, centre, 40, p => p is { R: > 230, G: > 230, B: > 230 });
        float dark = PixelAssert.Share(image, centre, 40, p => PixelAssert.Luminance(p) < 50f);
        // Both shares need a floor and a ceiling: missing glyphs or a missing outline fall below
        // 0.03, while a solid box of either colour would climb past 0.6.
        Assert.InRange(white, 0.03f, 0.6f);
        Assert.InRange(dark, 0.03f, 0.6f);
    }
    [DisplayFact]
    public void Many_copies_of_a_tiny_mesh_and_a_ball_too_fine_to_merge_whole_each_cast_their_shadow()
    {
        using var world = new World();
        var scene = new Fixture(world);
        // Sent far beyond the ground, whose edge is 20 units from the origin, so that the
        // fixture's own box shades none of the points sampled below.
        scene.Box.Position = new Vector3(0, 1, 60);
        // Six boxes of 24 vertices (moved into the merged draw instead of instanced) and two balls of
        // some 1,600 vertices each, merged only as their coarse copies.
        var casters = new List<Vector3>();
        var box = Primitives.Box(new Vector3(0.8f, 0.8f, 0.8f));
        foreach (float x in new[] { -1.5f, 1f })
            foreach (float z in new[] { -2f, 0f, 2f })
            {
                AddCopy(world, box, new Engine.Mathematics.Color(0.9f, 0.2f, 0.1f), new Vector3(x, 0.4f, z));
                // Stored at ground level, not at the box's centre, because the samples are taken
                // on the ground beside it.
                casters.Add(new Vector3(x, 0, z));
            }
        var ball = Primitives.Sphere(0.5f, 48, 32);
        foreach (float x in new[] { -1.5f, 1f })
        {
            // Centred at its radius, 0.5, so the ball rests on the ground and its shadow starts
            // right beneath it.
            AddCopy(world, ball, new Engine.Mathematics.Color(0.2f, 0.8f, 0.1f), new Vector3(x, 0.5f, 4.5f));
            casters.Add(new Vector3(x, 0, 4.5f));
        }
        var image = Render(world, 5);

        // The sun shines along +X, 50 degrees down: each shadow falls on the ground just past its caster.
        var cam = scene.Camera;
        foreach (var at in casters)
        {
            // A box reaches 0.4 from its centre and its shadow 0.8 / tan 50°, about 0.67, further,
            // so 0.8 lies inside the shadow and outside the box. The balls' shadows end at about
            // the same distance.
            float shadowed = PixelAssert.Around(image, cam.WorldToScreenPoint(at + new Vector3(0.8f, 0, 0)), 2).Average(PixelAssert.Luminance);
            // One unit towards the sun. For the casters at x = 1 this is x = 0, still past the end
            // of the left column's shadows at about x = -0.43.
            float lit = PixelAssert.Around(image, cam.WorldToScreenPoint(at - new Vector3(1f, 0, 0)), 2).Average(PixelAssert.Luminance);
            Assert.True(shadowed < lit * 0.75f, $"no shadow beside the caster at {at}: {shadowed:F0} against {lit:F0} in the sun");
        }
    }

    [DisplayFact]
    public void A_moving_casters_shadow_keeps_up_with_it_within_a_frame()
    {
        using var world = new World();
        var scene = new Fixture(world);
        var box = scene.Box;
        // Three units a frame along the ground, more than the box is deep: each frame's shadow stands clear of the last.
        float ZAt(int frame) => -3f + 3f * frame;
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-render-{Guid.NewGuid():N}.png");
        var host = new DesktopHost(world, new DesktopOptions { Frames = 4, ScreenshotPath = shot })
        {
            // Set before each frame is drawn, frames counting from 0: the box stands at z = -3, 0,
            // 3 and finally 6.
            BeforeFrame = frame => box.Position = new Vector3(-2, 1, ZAt(frame)),
        };
        Assert.Equal(0, host.Run());
        var image = PngImage.Load(shot);
        File.Delete(shot);

        var cam = scene.Camera;
        float Ground(float z) => PixelAssert.Around(image, cam.WorldToScreenPoint(new Vector3(-0.3f, 0, z)), 3).Average(PixelAssert.Luminance);
        float lit = PixelAssert.Around(image, cam.WorldToScreenPoint(new Vector3(3, 0, -2)), 3).Average(PixelAssert.Luminance);
        // The darker of the last two places is taken, so a shadow that trails its caster by one
        // frame is accepted.
        float shadow = Math.Min(Ground(ZAt(3)), Ground(ZAt(2)));
        Assert.True(shadow < lit * 0.75f, $"no shadow where the box stands or stood a frame ago: {shadow:F0} against {lit:F0} in the sun");
        // Frame 1 had the box at z = 0, its shadow spanning z = -1 to 1. Frame 2's begins at z =
        // 2, so this ground must be back to nearly full light.
        Assert.True(Ground(ZAt(1)) > lit * 0.9f, $"the shadow of two frames ago is still drawn: {Ground(ZAt(1)):F0} against {lit:F0}");
    }

    [DisplayFact]
    public void Trails_next_to_each_other_are_one_draw_and_each_shows_whichever_way_it_moves()
    {
        // Draws the same scene with a chosen number of trails and returns the last frame's draw
        // calls. Calling it with none and with eight leaves only the trails' cost in the
        // difference. The picture and camera go out as well, for the pixel checks after the world
        // is disposed.
        int DrawCalls(int trails, out PngImage image, out Camera camera)
        {
            using var world = new World();
            var scene = new Fixture(world);
            camera = scene.Camera;
            var moving = new List<Engine.Scene.Transform>();
            for (int i = 0; i < trails; i++)
            {
                var obj = world.CreateObject("Trail");
                obj.Transform.Position = new Vector3(-1.4f + 0.4f * i, i % 2 == 0 ? 0.5f : 3.5f, -4f);
                var trail = obj.AddComponent<TrailRenderer>();
                trail.Color = new Engine.Mathematics.Color(0.1f, 0.9f, 0.1f);
                trail.EndColor = trail.Color;
                trail.StartWidth = trail.EndWidth = 0.2f;
                moving.Add(obj.Transform);
            }
            SceneRenderer? renderer = null;
            var counters = new CounterReader(() => renderer);
            var shot = Path.Combine(Path.GetTempPath(), $"orchard-render-{Guid.NewGuid():N}.png");
            // Every other trail rises, the rest fall: their ribbons face the camera with opposite windings.
            var host = new DesktopHost(world, new DesktopOptions { Frames = 6, ScreenshotPath = shot })
            {
                Started = r => renderer = r,
                Overlay = counters,
                BeforeFrame = frame =>
                {
                    // Even trails climb from 0.5 to 3.5 over frames 0 to 5 while odd ones come
                    // down the same way. They all pass y = 2 between frames 2 and 3, so that
                    // height lies within each ribbon.
                    for (int i = 0; i < moving.Count; i++)
                        moving[i].Position = new Vector3(-1.4f + 0.4f * i, i % 2 == 0 ? 0.5f + 0.6f * frame : 3.5f - 0.6f * frame, -4f);
                },
            };
            Assert.Equal(0, host.Run());
            image = PngImage.Load(shot);
            File.Delete(shot);
            return counters.DrawCalls;
        }

        int without = DrawCalls(0, out _, out _);
        int with = DrawCalls(8, out var image, out var cam);
        // Eight trails drawn one by one would add eight calls; together they may add one at most.
        Assert.InRange(with - without, 0, 1);
        for (int i = 0; i < 8; i++)
        {
            var at = cam.WorldToScreenPoint(new Vector3(-1.4f + 0.4f * i, 2f, -4f));
            // Radius 1 gives nine pixels, and above 0.99 means all nine. The trails are 0.2 wide
            // and 0.4 apart, so a neighbour cannot stand in for a missing one.
            Assert.True(PixelAssert.Share(image, at, 1, p => p.G > 2 * p.R && p.G > 2 * p.B) > 0.99f, $"trail {i} does not show at {at}");
        }
    }
}
