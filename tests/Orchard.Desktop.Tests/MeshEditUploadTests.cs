using System.Numerics;
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Rendering;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Desktop.Tests;

/// <summary>
/// Meshes whose arrays are written in place (a blend baked into the same vertex array each frame,
/// a mesh edited by hand and marked) reach the screen at every version, while meshes that do not
/// change are uploaded once, even where an edited mesh started out sharing an unchanged one's copy.
/// </summary>
[Collection(DisplayCollection.Name)]
public class MeshEditUploadTests
{
    private const int Frames = 10;
    private const float RisePerFrame = 0.25f, BlendRise = 3f;

    /// <summary>Reads the upload counters after each frame's scene, and the bytes each whole frame allocated.</summary>
    private sealed class Uploads(Func<SceneRenderer?> renderer) : IOverlayPainter
    {
        public int Made, Held;
        public readonly List<long> Bytes = new(Frames);
        private long last = GC.GetAllocatedBytesForCurrentThread();

        public void Paint(World world, int width, int height)
        {
            (Made, Held) = (renderer()!.MeshUploads, renderer()!.UploadedMeshes);
            long now = GC.GetAllocatedBytesForCurrentThread();
            Bytes.Add(now - last);
            last = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private static MeshRenderer Add(World world, MeshRenderer renderer, Mesh? mesh, Color color, Vector3 position)
    {
        renderer.Transform.Position = position;
        if (mesh != null) renderer.SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        renderer.SharedMaterial = new Material("Standard", color);
        return renderer;
    }

    [DisplayFact]
    public void Meshes_edited_in_place_are_uploaded_at_each_version_and_unchanged_ones_once()
    {
        using var world = new World();
        var cam = world.CreateObject("Camera");
        var eye = new Vector3(0, 3, -9);
        cam.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(new Vector3(0, 1.5f, 0) - eye));
        var camera = cam.AddComponent<Camera>();
        world.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Euler.ToQuaternion(50f, 30f, 0f);
        Add(world, world.CreateObject("Ground").AddComponent<MeshRenderer>(), Primitives.Plane(40, 40), new Color(0.8f, 0.8f, 0.8f), Vector3.Zero);
        // Two boxes of equal content share one upload until the second is edited.
        var still = new Vector3(-2.5f, 0.5f, 0);
        Add(world, world.CreateObject("Still").AddComponent<MeshRenderer>(), Primitives.Box(Vector3.One), new Color(0.9f, 0.1f, 0.1f), still);
        var edited = Primitives.Box(Vector3.One);
        var start = new Vector3(2.5f, 0.5f, 0);
        Add(world, world.CreateObject("Edited").AddComponent<MeshRenderer>(), edited, new Color(0.1f, 0.2f, 0.9f), start);
        // A blend shape that lifts a ball, its weight tweened up frame by frame: fine enough that the
        // sun's map would draw a coarse copy of it, were its shape not new each frame.
        var blendSource = Primitives.Sphere(0.45f);
        blendSource.BlendShapes.Add(new BlendShape("Rise", Enumerable.Repeat(new Vector3(0, BlendRise, 0), blendSource.VertexCount).ToArray()));
        var skinned = Add(world, world.CreateObject("Blended").AddComponent<SkinnedMeshRenderer>(), null, new Color(0.1f, 0.8f, 0.1f), new Vector3(0, 0.4f, 0));
        ((SkinnedMeshRenderer)skinned).SharedMesh = blendSource;
        ((SkinnedMeshRenderer)skinned).SetBlendShapeWeight(0, 100f / Frames);

        SceneRenderer? renderer = null;
        var uploads = new Uploads(() => renderer);
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-edit-{Guid.NewGuid():N}.png");
        var host = new DesktopHost(world, new DesktopOptions { Frames = Frames, ScreenshotPath = shot })
        {
            Started = r => renderer = r,
            Overlay = uploads,
            BeforeFrame = frame =>
            {
                if (frame == 0) return;
                var v = edited.Vertices;
                for (int i = 0; i < v.Length; i++) v[i].Y += RisePerFrame;
                edited.MarkEdited();
                ((SkinnedMeshRenderer)skinned).SetBlendShapeWeight(0, 100f * (frame + 1) / Frames);
            },
        };
        Assert.Equal(0, host.Run());
        var image = PngImage.Load(shot);
        File.Delete(shot);

        // Frame 0: the ground, the two equal boxes once, the first blend. Then the edited box and the
        // blend once a frame each; the ground and the still box never again.
        Assert.Equal(3 + 2 * (Frames - 1), uploads.Made);
        Assert.Equal(4, uploads.Held);
        // From the second rewrite on, baking, uploading again and casting the shadow allocate nothing.
        var steady = uploads.Bytes.Skip(3).ToList();
        Assert.True(steady.Max() <= 256, $"frames re-uploading the edited meshes allocated {string.Join(", ", uploads.Bytes)} B");

        static bool Red((byte R, byte G, byte B) p) => p.R > 90 && p.R > 2 * p.G && p.R > 2 * p.B;
        static bool Blue((byte R, byte G, byte B) p) => p.B > 90 && p.B > 2 * p.R && p.B > 1.5f * p.G;
        static bool Green((byte R, byte G, byte B) p) => p.G > 90 && p.G > 2 * p.R && p.G > 1.5f * p.B;
        var raised = start + new Vector3(0, RisePerFrame * (Frames - 1), 0);
        Assert.True(PixelAssert.Share(image, camera.WorldToScreenPoint(raised), 3, Blue) > 0.8f, "the edited box is not drawn where its last edit put it");
        Assert.Equal(0f, PixelAssert.Share(image, camera.WorldToScreenPoint(start - new Vector3(0, 0.3f, 0)), 2, Blue));
        Assert.True(PixelAssert.Share(image, camera.WorldToScreenPoint(still), 3, Red) > 0.8f, "the box that shared the edited one's copy moved with it");
        var blended = new Vector3(0, 0.4f + BlendRise, 0);
        Assert.True(PixelAssert.Share(image, camera.WorldToScreenPoint(blended), 3, Green) > 0.8f, "the blend is not drawn at its last weight");
    }
}
