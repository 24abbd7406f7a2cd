using System.Numerics;
using Orchard.Engine.Rendering;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// The sun's depth map: a framebuffer with a depth texture that the lit shaders sample. Its light
/// view covers <see cref="RenderSettings.ShadowDistance"/> units in front of the camera.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly RenderTexture2D target;

    public ShadowMap(int size)
    {
        Size = size;
        // Depth only: a colour attachment would be cleared every frame and never read.
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException("The shadow map framebuffer is incomplete.");
        Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        // The target's texture only gives BeginTextureMode the viewport's size.
        target = new RenderTexture2D { Id = fbo, Texture = Depth, Depth = Depth };
    }

    /// <summary>Texels along each side: 512 for Low, 1024 for Medium.</summary>
    public int Size { get; }

    public Texture2D Depth { get; }

    public static int SizeFor(ShadowResolution resolution) => resolution == ShadowResolution.Low ? 512 : 1024;

    /// <summary>
    /// The light's view and orthographic projection (System.Numerics layout, mirrored like the
    /// camera) for a sun shining along <paramref name="direction"/> onto the area in front of the
    /// camera, drawn into a map of <paramref name="size"/> texels a side. The view moves in whole
    /// texels only, so shadow edges stay put instead of crawling as the camera glides.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) LightMatrices(Vector3 direction, Vector3 cameraPosition, Vector3 cameraForward, float distance, int size)
    {
        var focus = cameraPosition + cameraForward * (distance * 0.5f);
        var dir = Vector3.Normalize(direction);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = focus - dir * distance * 1.5f;
        var view = SceneView.Mirror * Matrix4x4.CreateLookAt(SceneView.Flip(eye), SceneView.Flip(focus), SceneView.Flip(up));
        float extent = Extent(distance);
        float texel = extent / Math.Max(1, size);
        // The world origin's place in light space, rounded to the texel grid.
        var origin = Vector3.Transform(Vector3.Zero, view);
        var snap = new Vector3(MathF.Round(origin.X / texel) * texel - origin.X, MathF.Round(origin.Y / texel) * texel - origin.Y, 0f);
        view *= Matrix4x4.CreateTranslation(snap);
        var projection = Matrix4x4.CreateOrthographic(extent, extent, NearPlane, FarPlane(distance));
        return (view, projection);
    }

    /// <summary>Near plane of the light's box, world units in front of the light.</summary>
    internal const float NearPlane = 0.1f;

    /// <summary>Side of the light's square box for a shadow <paramref name="distance"/>, world units.</summary>
    internal static float Extent(float distance) => distance * 1.1f;

    /// <summary>Far plane of the light's box for a shadow <paramref name="distance"/>, world units.</summary>
    internal static float FarPlane(float distance) => distance * 3f;

    /// <summary>Starts drawing depth into the map with the given light matrices (System.Numerics layout).</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Faces turned away from the sun lie behind the lit ones of a closed mesh and never change the
        // nearest depth; culling them (front faces of the mirrored image) halves the rasterizer's work.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndTextureMode();
    }

    private bool disposed;

    /// <summary>
    /// Frees the framebuffer and the depth texture once, however often it is called. Unloading a
    /// framebuffer also deletes the depth texture attached to it, so the texture is taken off
    /// first and deleted on its own: a second delete of its name could hit a texture made since
    /// under the freed name.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Rlgl.FramebufferAttach(target.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(Depth.Id);
    }
}
