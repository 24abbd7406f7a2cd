using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The camera of one frame as matrices. The world is left-handed; OpenGL's is right-handed, so
/// the view mirrors Z and front faces are culled on the mirrored image.
/// </summary>
internal readonly struct SceneView
{
    /// <summary>Mirrors Z, turning the left-handed world into OpenGL's right-handed frame.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public SceneView(Camera camera, float aspect, Vector3 shake = default)
    {
        var t = camera.Transform;
        Position = t.Position + shake;
        Right = t.Right;
        Up = t.Up;
        Forward = t.Forward;
        Camera = camera;
        TanHalfFov = MathF.Tan(camera.FieldOfView * 0.5f * Euler.Deg2Rad);
        Aspect = aspect;
        View = Mirror * Matrix4x4.CreateLookAt(Flip(Position), Flip(Position + Forward), Flip(Up));
        Projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * Euler.Deg2Rad, aspect, camera.NearClip, camera.FarClip);
    }

    public Camera Camera { get; }
    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float TanHalfFov { get; }
    public float Aspect { get; }

    /// <summary>World to (mirrored) view, System.Numerics layout.</summary>
    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Depth of a world point along the view direction.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>
    /// Whether the shadow of a sphere may be seen: the sphere swept <paramref name="reach"/> units
    /// along the light's <paramref name="direction"/> (a unit vector), covered by four spheres.
    /// </summary>
    public bool MaySeeShadowOf(Vector3 centre, float radius, Vector3 direction, float reach)
    {
        const int Steps = 4;
        float step = reach / Steps;
        for (int i = 0; i < Steps; i++)
            if (MaySee(centre + direction * (step * (i + 0.5f)), radius + step * 0.5f)) return true;
        return false;
    }

    /// <summary>
    /// Whether any of a sphere lies within <paramref name="reach"/> (a layer's cull distance) of the
    /// eye: a big mesh stays drawn until its nearest side passes the distance, not its centre.
    /// </summary>
    public bool Reaches(Vector3 centre, float radius, float reach) => Vector3.Distance(centre, Position) - radius <= reach;

    /// <summary>Whether a sphere may be seen: inside the clip range and the side planes.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var d = centre - Position;
        float z = Vector3.Dot(d, Forward);
        if (z + radius < Camera.NearClip || z - radius > Camera.FarClip) return false;
        // The side planes' normals scale the radius by the slope of the plane.
        float x = MathF.Abs(Vector3.Dot(d, Right));
        float y = MathF.Abs(Vector3.Dot(d, Up));
        float tx = TanHalfFov * Aspect;
        float ty = TanHalfFov;
        if (x - z * tx > radius * MathF.Sqrt(1f + tx * tx)) return false;
        return y - z * ty <= radius * MathF.Sqrt(1f + ty * ty);
    }
}
