using System.Diagnostics;
using System.Numerics;
using Orchard.Engine.Rendering;
using Raylib_cs;
using EngineColor = Orchard.Engine.Mathematics.Color;
using EngineMesh = Orchard.Engine.Rendering.Mesh;

namespace Orchard.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private GpuMesh? warmupMesh;
    private GpuMesh? agedMesh;

    /// <summary>Milliseconds the last <see cref="WarmUpPipelines"/> took.</summary>
    public double WarmupMilliseconds { get; private set; }

    /// <summary>
    /// The software rasterizer compiles a pipeline of its own the first time a shader is drawn under
    /// a new state (depth writes, the formats and filters of the bound textures, the target), tens
    /// of milliseconds each, so the first falling leaf, bug wing or end-scene label used to stall
    /// its frame. Called once before the first frame, this draws a triangle outside the view once
    /// per combination the scene's passes use, so play finds them all made. Draws nothing visible.
    /// </summary>
    public void WarmUpPipelines(RenderSettings settings)
    {
        long start = Stopwatch.GetTimestamp();
        warmupMesh ??= GpuMesh.Upload(WarmupTriangle());
        // The window's 2D projection survives the frames' 3D passes only as the one they restore.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // The scene's passes all test depth; outside them raylib leaves the test off.
        Rlgl.EnableDepthTest();
        foreach (var step in WarmupSteps(settings))
        {
            Rlgl.DrawRenderBatchActive();
            // Outside the clip volume: nothing is drawn, yet the state is compiled for it.
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            step();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableDepthTest();
        DrawSampleScene(settings);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        WarmupMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Draws a small scene of its own through the frame's whole path, so the collection, the mesh
    /// cache's sharing of equal meshes, instancing and the sorting of see-through meshes have their
    /// code ready for the level's first frame, which shows them all at once. Its sun casts shadows
    /// as the levels' does, so its draws sample a depth map as theirs do; the frame after it does
    /// not count it as the frame before (its shadow map lights nothing), its meshes are released
    /// and the frame is cleared after it.
    /// </summary>
    private void DrawSampleScene(RenderSettings settings)
    {
        using var scene = new Engine.World();
        var eye = new Vector3(0f, 4f, -8f);
        var cam = scene.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(eye, Engine.Mathematics.Rotations.LookRotation(-eye));
        cam.AddComponent<Camera>();
        scene.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Engine.Mathematics.Euler.ToQuaternion(50f, 60f, 0f);
        scene.Rendering.ShadowResolution = settings.ShadowResolution;
        for (int i = 0; i < 4; i++)
            AddSample(scene, Primitives.Box(new Vector3(0.5f)), new EngineColor(0.3f, 0.7f, 0.2f), new Vector3(i - 1.5f, 0.25f, -2f));
        AddSample(scene, Primitives.Plane(10f, 10f), new EngineColor(0.6f, 0.8f, 0.5f), Vector3.Zero);
        AddSample(scene, Primitives.Box(Vector3.One), new EngineColor(0.9f, 0.4f, 0.2f), new Vector3(-2f, 0.5f, 0f));
        AddSample(scene, Primitives.Box(Vector3.One), new EngineColor(0.9f, 0.4f, 0.2f), new Vector3(2f, 0.5f, 0f));
        // Enough see-through boxes that the sort partitions rather than only inserting.
        for (int i = 0; i < 24; i++)
            AddSample(scene, Primitives.Box(new Vector3(0.3f)), new EngineColor(0.2f, 0.4f, 0.9f, 0.5f), new Vector3((i * 7 % 24 - 12) * 0.3f, 1.5f, 1f + i * 0.2f));
        // The sample's meshes go to a cache of their own, released at once: the game's counts start clean.
        var kept = meshes;
        meshes = new MeshCache();
        try
        {
            Draw(scene, Math.Max(Rlgl.GetFramebufferWidth(), 1), Math.Max(Rlgl.GetFramebufferHeight(), 1));
            Rlgl.DrawRenderBatchActive();
            frame++;
        }
        finally
        {
            meshes.Dispose();
            meshes = kept;
        }
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    private static void AddSample(Engine.World scene, EngineMesh mesh, EngineColor color, Vector3 position)
    {
        var obj = scene.CreateObject(mesh.Name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Engine.Rendering.Material(Game.ShaderNames.Standard, color);
    }

    private List<Action> WarmupSteps(RenderSettings settings)
    {
        var steps = new List<Action>();
        var map = shadowMaps.Next(ShadowMap.SizeFor(settings.ShadowResolution));
        // The opaque pass writes depth; transparent meshes are drawn without writing it.
        foreach (var (kind, shader) in plainUntextured) steps.Add(() => WarmMesh(warmupMesh!, map, shader, textures.White, depthWrites: true, instancedDraw: false));
        steps.Add(() => AgeMesh(map));
        foreach (var (kind, shader) in instancedUntextured) steps.Add(() => WarmInstanced(mesh => WarmMesh(mesh, map, shader, textures.White, depthWrites: true, instancedDraw: true)));
        steps.Add(() => WarmMesh(warmupMesh!, map, plain[ShaderKind.Tree], textures.Bark, depthWrites: true, instancedDraw: false));
        steps.Add(() => WarmInstanced(mesh => WarmMesh(mesh, map, instanced[ShaderKind.Tree], textures.Bark, depthWrites: true, instancedDraw: true)));
        foreach (var (kind, shader) in plainUntextured) steps.Add(() => WarmMesh(warmupMesh!, map, shader, textures.White, depthWrites: false, instancedDraw: false));
        steps.Add(() => WarmMesh(warmupMesh!, map, plain[ShaderKind.Tree], textures.Bark, depthWrites: false, instancedDraw: false));
        steps.Add(WarmSky);
        foreach (var depth in new[] { depthPlain, depthInstanced, depthSolid, depthSolidInstanced })
            if (depth == depthInstanced || depth == depthSolidInstanced) steps.Add(() => WarmInstanced(mesh => WarmShadow(mesh, map, depth, instancedDraw: true)));
            else steps.Add(() => WarmShadow(warmupMesh!, map, depth, instancedDraw: false));
        // Particles, trails and sprites: raylib's own shader over each kind of texture, depth writes
        // off as in the effects pass (sprites are filtered and clamped like the particle dot); labels:
        // the text shader over the label font, two-sided.
        foreach (uint texture in new[] { textures.Dot.Id, textures.White.Id }) steps.Add(() => WarmQuad(texture));
        steps.Add(WarmLabel);
        return steps;
    }

    private void WarmLabel()
    {
        Raylib.BeginShaderMode(font.Text.Shader);
        Rlgl.DisableBackfaceCulling();
        WarmQuad(font.Font.Texture.Id);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Each instanced draw hands a mesh's vertex array a new buffer of instance matrices; once that
    /// has happened often the driver stops merging the matrix columns into one vertex buffer, and
    /// the new vertex layout is a pipeline of its own. A mesh drawn instanced every frame behind the
    /// loading screen reaches it before its first colour draw, so both layouts are drawn: with a
    /// mesh fresh from the upload and with one aged by <see cref="AgeMesh"/>.
    /// </summary>
    private void WarmInstanced(Action<GpuMesh> draw)
    {
        using var fresh = GpuMesh.Upload(WarmupTriangle());
        draw(fresh);
        draw(agedMesh!);
    }

    /// <summary>Instanced draws enough to age a vertex array (the driver counts its changes), drawn into the sun's map.</summary>
    private const int AgingDraws = 64;

    private void AgeMesh(ShadowMap map)
    {
        agedMesh ??= GpuMesh.Upload(WarmupTriangle());
        map.Begin(Matrix4x4.Identity, Matrix4x4.Identity);
        Matrix4x4[] model = [Matrix4x4.Identity];
        for (int i = 0; i < AgingDraws; i++) Raylib.DrawMeshInstanced(agedMesh.Parts[0], depthSolidInstanced.Material, model, 1);
        map.End();
    }

    private unsafe void WarmMesh(GpuMesh mesh, ShadowMap map, LitShader shader, Texture2D texture, bool depthWrites, bool instancedDraw)
    {
        shader.Material.Maps[0].Color = Raylib_cs.Color.White;
        shader.Material.Maps[0].Texture = texture;
        shader.Material.Maps[1].Texture = map.Depth;
        if (!depthWrites) Rlgl.DisableDepthMask();
        var model = Matrix4x4.Identity;
        if (instancedDraw) Raylib.DrawMeshInstanced(mesh.Parts[0], shader.Material, [model], 1);
        else Raylib.DrawMesh(mesh.Parts[0], shader.Material, model);
        if (!depthWrites) Rlgl.EnableDepthMask();
    }

    private static void WarmShadow(GpuMesh mesh, ShadowMap map, LitShader shader, bool instancedDraw)
    {
        map.Begin(Matrix4x4.Identity, Matrix4x4.Identity);
        if (instancedDraw) Raylib.DrawMeshInstanced(mesh.Parts[0], shader.Material, [Matrix4x4.Identity], 1);
        else Raylib.DrawMesh(mesh.Parts[0], shader.Material, Matrix4x4.Identity);
        map.End();
    }

    private void WarmSky() => DrawSkyQuad();

    private static void WarmQuad(uint texture)
    {
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 0);
        Quad(new Vector3(-1f, 1f, 5f), new Vector3(-1f, -1f, 5f), new Vector3(1f, -1f, 5f), new Vector3(1f, 1f, 5f));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One triangle laid out like every scene mesh (position, uv, normal), beyond the far clip plane.</summary>
    private static EngineMesh WarmupTriangle() => new()
    {
        Name = "warm-up",
        Vertices = [new(-1f, -1f, 5f), new(1f, -1f, 5f), new(0f, 1f, 5f)],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        Uv = [Vector2.Zero, Vector2.UnitX, Vector2.One],
        Triangles = [0, 1, 2],
    };
}
