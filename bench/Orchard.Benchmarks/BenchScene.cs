/*
 * Fills a world with a fixed scene for timing the renderer. The cube poses, camera vectors and
 * particle values are exposed separately so that a direct raylib draw can show the same view.
 * Build has to run on a fresh world before the host starts, since it only adds objects.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Benchmarks;

/// <summary>The measured scene: 1,000 small cubes on a ground, 500 live particles, a camera and the sun.</summary>
internal static class BenchScene
{
    public const int MeshCount = 1000;
    public const int ParticleCount = 500;

    /// <summary>World poses of the cubes, shared with the direct raylib draw.</summary>
    public static Matrix4x4[] CubePoses()
    {
        var poses = new Matrix4x4[MeshCount];
        for (int i = 0; i < MeshCount; i++)
        {
            // Rows of 25 along x, 40 rows along z: cube 26 gets x = 1, z = 1 and stands at (-11,
            // 0.25, 1).
            int x = i % 25, z = i / 25;
            // Rotation comes first in the product, so each cube turns about its own centre; the
            // other order would swing it around the origin.
            poses[i] = Matrix4x4.CreateFromYawPitchRoll(i * 0.37f, 0f, 0f) * Matrix4x4.CreateTranslation(-12f + x, 0.25f, z * 1f);
        }
        return poses;
    }

    public static readonly Vector3 CameraPosition = new(0f, 16f, -12f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 18f);
    public static readonly Vector3 ParticleCentre = new(0f, 3f, 10f);

    public static void Build(World world, bool shadows)
    {
        // Lifts the frame rate cap, which would otherwise hide the real cost of a frame.
        world.Time.TargetFrameRate = -1;
        var cam = world.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(CameraPosition, Rotations.LookRotation(CameraTarget - CameraPosition));
        cam.AddComponent<Camera>();
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Euler.ToQuaternion(50f, -30f, 0f);
        sun.AddComponent<Light>().Shadows = shadows;

        // One mesh and one material serve all the cubes, which keeps the measurement on the cost
        // per instance.
        var cube = Primitives.Box(new Vector3(0.5f, 0.5f, 0.5f));
        var material = new Material("Standard", new Color(0.9f, 0.5f, 0.2f));
        foreach (var pose in CubePoses())
        {
            // The poses hold no scaling, so the scale is dropped without loss.
            Matrix4x4.Decompose(pose, out _, out var rotation, out var position);
            var obj = world.CreateObject("Cube");
            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.AddComponent<MeshFilter>().SharedMesh = cube;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }

        var effect = world.CreateObject("Particles");
        effect.Transform.Position = ParticleCentre;
        var ps = effect.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 4f;
        ps.StartSpeed = 0.2f;
        ps.StartSize = 0.4f;
        ps.StartLifetime = 1000f;
        // With no steady emission, the single burst at time 0 supplies all 500 particles, and the
        // long lifetime keeps that number constant while frames are timed.
        ps.RateOverTime = 0f;
        ps.MaxParticles = ParticleCount;
        ps.StartColor = new Color(1f, 1f, 0.6f, 0.7f);
        ps.Bursts.Add(new ParticleBurst(0f, ParticleCount));
    }
}
