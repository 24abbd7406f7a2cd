using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z), up along its up axis.
/// Screen points are pixels with the origin at the top left and y growing downward.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Number of layers, each with its own cull distance.</summary>
    public const int LayerCount = 32;

    private float[] layerCullDistances = new float[LayerCount];

    /// <summary>Vertical field of view in degrees; 60 by default.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clip plane in world units; 0.3 by default.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clip plane in world units; 1000 by default.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// Per layer, the distance in world units beyond which renderers on that layer are not drawn;
    /// 0 means the far clip plane. Assigning copies the 32 values.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => layerCullDistances;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != LayerCount) throw new ArgumentException($"A cull table holds {LayerCount} distances, not {value.Length}.", nameof(value));
            layerCullDistances = (float[])value.Clone();
        }
    }

    /// <summary>Colour the screen is cleared to where no sky is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Pixels the camera projects to: the world's <see cref="Engine.Screen"/>, which the host keeps at the window size.</summary>
    public Vector2 ScreenSize => World.Screen.Size;

    /// <summary>Width over height of <see cref="ScreenSize"/>.</summary>
    public float Aspect => ScreenSize.Y > 0 ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The distance at which a layer is culled: its own entry, or the far clip plane for 0.</summary>
    public float CullDistanceOf(int layer)
    {
        float d = layer is >= 0 and < LayerCount ? layerCullDistances[layer] : 0f;
        return d > 0f ? Math.Min(d, FarClip) : FarClip;
    }

    /// <summary>
    /// Projects a world point to the screen: x and y in pixels from the top left, z the depth in
    /// world units along the view direction (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = WorldToView(world);
        float tan = MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad);
        float depth = view.Z;
        // Behind the camera the projection mirrors, as a pinhole does; callers check z.
        float safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = view.X / (safe * tan * Aspect);
        float ndcY = view.Y / (safe * tan);
        return new Vector3((ndcX * 0.5f + 0.5f) * ScreenSize.X, (0.5f - ndcY * 0.5f) * ScreenSize.Y, depth);
    }

    /// <summary>
    /// The world point at screen pixel (x, y) and depth z along the view direction; the inverse of
    /// <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Euler.Deg2Rad);
        float ndcX = screen.X / ScreenSize.X * 2f - 1f;
        float ndcY = 1f - screen.Y / ScreenSize.Y * 2f;
        var view = new Vector3(ndcX * screen.Z * tan * Aspect, ndcY * screen.Z * tan, screen.Z);
        var t = Transform;
        return t.Position + t.Right * view.X + t.Up * view.Y + t.Forward * view.Z;
    }

    /// <summary>A world point in the camera's frame: x right, y up, z along the view.</summary>
    public Vector3 WorldToView(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        return new Vector3(Vector3.Dot(d, t.Right), Vector3.Dot(d, t.Up), Vector3.Dot(d, t.Forward));
    }

    /// <summary>Joins the drawn cameras and becomes the main camera when there is none.</summary>
    protected internal override void OnEnable()
    {
        var settings = World.Rendering;
        settings.Renderers.Add(this);
        settings.MainCamera ??= this;
    }

    /// <summary>Leaves the drawn cameras; when it was the main camera, the first other enabled camera takes the role.</summary>
    protected internal override void OnDisable()
    {
        var settings = World.Rendering;
        settings.Renderers.Remove(this);
        if (settings.MainCamera == this) settings.MainCamera = settings.Renderers.Cameras.Count > 0 ? settings.Renderers.Cameras[0] : null;
    }
}
