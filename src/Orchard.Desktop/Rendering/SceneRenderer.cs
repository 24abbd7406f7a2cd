using System.Diagnostics;
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Rendering;
using Orchard.Game;
using Raylib_cs;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// Draws a world's live renderers with raylib: sky, sun shadow map, opaque meshes (instanced when
/// several renderers share a mesh and material), then transparent meshes, particles, trails,
/// sprites and labels from back to front. Must be created and used while a window is open.
/// Drawing never changes the world.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Renderers sharing one mesh and material from which one instanced call replaces single draws.</summary>
    private const int InstancingThreshold = 4;

    private readonly Dictionary<ShaderKind, LitShader> plain = [];
    private readonly Dictionary<ShaderKind, LitShader> instanced = [];
    private readonly Dictionary<ShaderKind, LitShader> plainUntextured = [];
    private readonly Dictionary<ShaderKind, LitShader> instancedUntextured = [];
    private readonly LitShader depthPlain;
    private readonly LitShader depthInstanced;
    private readonly LitShader depthSolid;
    private readonly LitShader depthSolidInstanced;
    private readonly Shader sky;
    private readonly int skyRight, skyUp, skyForward, skyTan, skyTop, skyHorizon;
    private MeshCache meshes = new();
    private readonly TextureLibrary textures = new();
    private readonly LabelFont font;
    private readonly HashSet<string> unknownShaders = [];
    private readonly ShadowMaps shadowMaps = new();

    /// <summary>The depth map this frame is lit with; null while the sun casts no shadows.</summary>
    private ShadowMap? litBy;
    private int frame;

    /// <summary>Loads shaders, textures and the label font from <paramref name="contentDirectory"/> (the game's content folder).</summary>
    public SceneRenderer(string contentDirectory)
    {
        foreach (var (kind, fragment) in new[]
        {
            (ShaderKind.Standard, ShaderSources.StandardFragment),
            (ShaderKind.Unlit, ShaderSources.UnlitFragment),
            (ShaderKind.Tree, ShaderSources.TreeFragment),
            (ShaderKind.Leaf, ShaderSources.LeafFragment),
            (ShaderKind.Cloud, ShaderSources.CloudFragment),
        })
        {
            var vertex = kind == ShaderKind.Leaf ? ShaderSources.TwoSidedVertex : ShaderSources.LitVertex;
            plain[kind] = new LitShader(vertex, fragment, instanced: false);
            instanced[kind] = new LitShader(vertex, fragment, instanced: true);
            if (kind == ShaderKind.Tree) continue;
            plainUntextured[kind] = new LitShader(vertex, fragment, instanced: false, textured: false);
            instancedUntextured[kind] = new LitShader(vertex, fragment, instanced: true, textured: false);
        }
        depthPlain = new LitShader(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: false);
        depthInstanced = new LitShader(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: true);
        depthSolid = new LitShader(ShaderSources.DepthVertex, ShaderSources.DepthSolidFragment, instanced: false);
        depthSolidInstanced = new LitShader(ShaderSources.DepthVertex, ShaderSources.DepthSolidFragment, instanced: true);
        sky = Raylib.LoadShaderFromMemory("#version 330\n" + ShaderSources.SkyVertex, "#version 330\n" + ShaderSources.SkyFragment);
        skyRight = Raylib.GetShaderLocation(sky, "camRight");
        skyUp = Raylib.GetShaderLocation(sky, "camUp");
        skyForward = Raylib.GetShaderLocation(sky, "camForward");
        skyTan = Raylib.GetShaderLocation(sky, "tanHalfFov");
        skyTop = Raylib.GetShaderLocation(sky, "topColor");
        skyHorizon = Raylib.GetShaderLocation(sky, "horizonColor");
        font = new LabelFont(contentDirectory);
    }

    /// <summary>Draw calls of the last frame (a single or instanced mesh draw, or one batch of quads).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>World-space offset of the eye for this frame (the haptic camera shake); zero by default.</summary>
    public Vector3 ViewShake { get; set; }

    /// <summary>
    /// Called in each frame once the renderers are sorted, before anything is drawn: the last frame
    /// still waiting to be shown must be shown here, as the driver finishes everything drawn before
    /// showing it. Its time is left out of the phases.
    /// </summary>
    public Action? ScreenNeeded { get; set; }

    /// <summary>Instanced draws of the last frame.</summary>
    public int InstancedDraws { get; private set; }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Mesh uploads so far; a mesh is uploaded again only when its version changes.</summary>
    public int MeshUploads => meshes.Uploads;

    /// <summary>Draws the world's scene into the current frame, after BeginDrawing and before the frame is handed to the rasterizer.</summary>
    public void Draw(World world, int width, int height)
    {
        frame++;
        DrawCalls = 0;
        ShadowMapKept = false;
        InstancedDraws = 0;
        var settings = world.Rendering;
        var camera = settings.MainCamera;
        if (camera == null || camera.IsDestroyed)
        {
            ScreenNeeded?.Invoke();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        long start = Stopwatch.GetTimestamp();
        var view = new SceneView(camera, height > 0 ? (float)width / height : 1f, ViewShake);
        lastView = view;
        var sun = settings.Sun;
        LightBox? light = sun != null && sun.Shadows ? new LightBox(sun.Direction, view.Position, view.Forward, settings.ShadowDistance, ShadowMap.SizeFor(settings.ShadowResolution)) : null;
        long mark = AllocationProbe.Mark();
        Collect(settings, view, light, height);
        ProbeDrawing(world, "drawing: collect", ref mark);
        long collected = Stopwatch.GetTimestamp();
        ScreenNeeded?.Invoke();
        long handed = Stopwatch.GetTimestamp();
        if (settings.SceneCovered)
        {
            // Behind the loading screen only the meshes are uploaded (by the collection), ready for its
            // lifting, and the shadow map is drawn, making the casters' coarse copies one a frame: the
            // first frame shown then lights with the map of the frame before, as every other, instead
            // of waiting for its own to be rasterized.
            if (light != null && casterCount > 0) RenderShadows(settings, light.Value);
            Raylib.ClearBackground(ToRay(camera.BackgroundColor));
            meshes.Sweep(frame);
            LastPhases = new RenderPhaseTimes(Stopwatch.GetElapsedTime(start, collected).TotalMilliseconds, 0, 0, 0);
            return;
        }
        bool shadows = light != null && casterCount > 0;
        var lightVP = Matrix4x4.Identity;
        litBy = null;
        if (shadows) (litBy, lightVP) = RenderShadows(settings, light!.Value);
        ProbeDrawing(world, "drawing: shadows", ref mark);
        long shadowed = Stopwatch.GetTimestamp();

        Raylib.ClearBackground(ToRay(camera.BackgroundColor));
        SetLighting(settings, sun, shadows, lightVP);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        DrawOpaque();
        Fragments?.Begin("sky");
        if (settings.SkyMaterial != null) DrawSky(settings.SkyMaterial, view);
        Fragments?.End();
        ProbeDrawing(world, "drawing: opaque and sky", ref mark);
        long opaque = Stopwatch.GetTimestamp();
        Fragments?.Begin("transparent");
        DrawTransparent(world, view);
        Fragments?.End();
        ProbeDrawing(world, "drawing: transparent", ref mark);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        meshes.Sweep(frame);
        LastPhases = new RenderPhaseTimes(
            Stopwatch.GetElapsedTime(start, collected).TotalMilliseconds,
            Stopwatch.GetElapsedTime(handed, shadowed).TotalMilliseconds,
            Stopwatch.GetElapsedTime(shadowed, opaque).TotalMilliseconds,
            Stopwatch.GetElapsedTime(opaque).TotalMilliseconds);
    }

    public void Dispose()
    {
        foreach (var s in plain.Values) s.Dispose();
        foreach (var s in instanced.Values) s.Dispose();
        foreach (var s in plainUntextured.Values) s.Dispose();
        foreach (var s in instancedUntextured.Values) s.Dispose();
        depthPlain.Dispose();
        depthInstanced.Dispose();
        depthSolid.Dispose();
        depthSolidInstanced.Dispose();
        Raylib.UnloadShader(sky);
        shadowMaps.Dispose();
        mergedCasters.Dispose();
        DisposeMerged();
        warmupMesh?.Dispose();
        agedMesh?.Dispose();
        meshes.Dispose();
        textures.Dispose();
        font.Dispose();
    }

    /// <summary>
    /// The sky behind everything opaque: drawn after it at the far end of the depth range, so the
    /// depth test skips the pixels the scene already covers before the sky's shader runs.
    /// </summary>
    private void DrawSky(Engine.Rendering.Material material, SceneView view)
    {
        var top = material.HasColor(ShaderProperties.SkyTop) ? material.GetColor(ShaderProperties.SkyTop) : material.Color;
        var horizon = material.HasColor(ShaderProperties.SkyHorizon) ? material.GetColor(ShaderProperties.SkyHorizon) : material.Color;
        Raylib.SetShaderValue(sky, skyRight, view.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyUp, view.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyForward, view.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyTan, new Vector2(view.TanHalfFov * view.Aspect, view.TanHalfFov), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(sky, skyTop, top.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sky, skyHorizon, horizon.ToVector4(), ShaderUniformDataType.Vec4);
        Rlgl.DrawRenderBatchActive();
        DrawSkyQuad();
        DrawCalls++;
    }

    /// <summary>
    /// Rows and columns of the sky's grid. The colour changes mostly with the height on the screen and
    /// eases in above the horizon, so rows are many; across, it changes only with the view's slant.
    /// Blended over cells this small it stays within about two levels (of 255) of the colour worked out per pixel.
    /// </summary>
    private const int SkyRows = 48, SkyColumns = 4;

    /// <summary>The sky shader over the whole screen: a grid of quads given in clip space, drawn from both sides.</summary>
    private void DrawSkyQuad()
    {
        Raylib.BeginShaderMode(sky);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int row = 0; row < SkyRows; row++)
        {
            float y0 = -1f + 2f * row / SkyRows, y1 = -1f + 2f * (row + 1) / SkyRows;
            for (int column = 0; column < SkyColumns; column++)
            {
                float x0 = -1f + 2f * column / SkyColumns, x1 = -1f + 2f * (column + 1) / SkyColumns;
                Rlgl.Vertex2f(x0, y0);
                Rlgl.Vertex2f(x1, y0);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.Vertex2f(x0, y1);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetLighting(RenderSettings settings, Light? sun, bool shadows, Matrix4x4 lightVP)
    {
        var direction = sun?.Direction ?? -Vector3.UnitY;
        var color = sun == null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = new Vector3(settings.AmbientLight.R, settings.AmbientLight.G, settings.AmbientLight.B);
        float texel = litBy == null ? 0f : 1f / litBy.Size;
        var vp = Matrix4x4.Transpose(lightVP);
        foreach (var s in plain.Values) s.SetFrame(direction, color, ambient, shadows, texel, vp);
        foreach (var s in instanced.Values) s.SetFrame(direction, color, ambient, shadows, texel, vp);
        foreach (var s in plainUntextured.Values) s.SetFrame(direction, color, ambient, shadows, texel, vp);
        foreach (var s in instancedUntextured.Values) s.SetFrame(direction, color, ambient, shadows, texel, vp);
    }

    private ShaderKind KindOf(Engine.Rendering.Material material)
    {
        switch (material.Shader)
        {
            case ShaderNames.Standard: return ShaderKind.Standard;
            case ShaderNames.Unlit: return ShaderKind.Unlit;
            case ShaderNames.Tree: return ShaderKind.Tree;
            case ShaderNames.Leaf: return ShaderKind.Leaf;
            case ShaderNames.Cloud: return ShaderKind.Cloud;
            default:
                if (unknownShaders.Add(material.Shader)) Log.Warning($"shader '{material.Shader}' of material '{material.Name}' is not known; drawing it with Standard");
                return ShaderKind.Standard;
        }
    }

    internal static Raylib_cs.Color ToRay(Engine.Mathematics.Color c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
