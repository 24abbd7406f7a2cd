using System.Numerics;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.GameFlow;

/// <summary>
/// Turns the track's path into a solid road: a top surface, two sides and an underside, each a
/// mesh on its own child, all three sharing one vertex array. Top and sides get ground colliders
/// of the same shape built from fewer path points (see <see cref="RoadColliderMesh"/>);
/// all three are tagged <see cref="Tags.Ground"/> on <see cref="Layers.Ground"/>, which falling leaves, fruits and the pot react to.
/// </summary>
public sealed class RoadMeshCreator : Component
{
    /// <summary>Indices of one top quad, relative to the eight vertices of a path point.</summary>
    public static readonly int[] topQuadPattern = [0, 8, 1, 1, 8, 9];

    /// <summary>Indices of the two side quads, relative to the eight vertices of a path point.</summary>
    public static readonly int[] sideQuadPattern = [4, 6, 14, 12, 4, 14, 5, 15, 7, 13, 15, 5];

    /// <summary>Half the road's width (its absolute value is used), world units; default 0.4.</summary>
    public float roadWidth = 0.4f;

    /// <summary>Depth of the road below its surface, world units; a negative value lifts the lower pair above it. Default 0.15.</summary>
    public float thickness = 0.15f;

    /// <summary>For a 3D path, keep the surface level with the path's up vector instead of following its banking.</summary>
    public bool flattenSurface;

    /// <summary>Material of the top surface.</summary>
    public Material? roadMaterial;

    /// <summary>Material of the sides.</summary>
    public Material? sideMaterial;

    /// <summary>Material of the underside.</summary>
    public Material? undersideMaterial;

    /// <summary>Texture repeats along the road; <see cref="CreateTrack"/> sets it to one per 8 units. Default 1.</summary>
    public float textureTiling = 1f;

    /// <summary>Child "TrackMesh" holding the top surface.</summary>
    public SceneObject? meshHolder;
    /// <summary>Child "TrackMeshSide" holding the sides.</summary>
    public SceneObject? meshSideHolder;
    /// <summary>Child "TrackMeshUnder" holding the underside.</summary>
    public SceneObject? meshUnderHolder;

    /// <summary>Filter of the top surface.</summary>
    public MeshFilter? meshFilter;
    /// <summary>Renderer of the top surface.</summary>
    public MeshRenderer? meshRenderer;
    /// <summary>Mesh of the top surface.</summary>
    public Mesh? mesh;
    /// <summary>Filter of the sides.</summary>
    public MeshFilter? meshSideFilter;
    /// <summary>Renderer of the sides.</summary>
    public MeshRenderer? meshSideRenderer;
    /// <summary>Mesh of the sides.</summary>
    public Mesh? meshSide;
    /// <summary>Filter of the underside.</summary>
    public MeshFilter? meshUnderFilter;
    /// <summary>Renderer of the underside.</summary>
    public MeshRenderer? meshUnderRenderer;
    /// <summary>Mesh of the underside.</summary>
    public Mesh? meshUnder;

    // The ground colliders of top and sides: the drawn shape with fewer, longer quads.
    private Mesh? colliderMesh;
    private Mesh? colliderSideMesh;

    /// <summary>The path component on the same scene object.</summary>
    public PathCreator? trackPath;

    /// <summary>Builds the three meshes, their materials and colliders from the path on this object.</summary>
    /// <exception cref="InvalidOperationException">The object carries no path.</exception>
    public void CreateTrack()
    {
        trackPath = GetComponent<PathCreator>() ?? throw new InvalidOperationException($"Track '{Name}' has no path.");
        textureTiling = trackPath.Path.Length * 0.125f;
        AssignMeshComponents();
        AssignMaterials();
        CreateRoadMesh();
    }

    /// <summary>Makes sure the three holders exist with a filter, a renderer and a mesh each.</summary>
    public void AssignMeshComponents()
    {
        meshHolder = PrepareHolder(meshHolder, "TrackMesh", ref meshFilter, ref meshRenderer, ref mesh);
        meshSideHolder = PrepareHolder(meshSideHolder, "TrackMeshSide", ref meshSideFilter, ref meshSideRenderer, ref meshSide);
        meshUnderHolder = PrepareHolder(meshUnderHolder, "TrackMeshUnder", ref meshUnderFilter, ref meshUnderRenderer, ref meshUnder);
    }

    /// <summary>Gives the three renderers their materials with the texture tiling, only when all three are set.</summary>
    public void AssignMaterials()
    {
        if (roadMaterial == null || sideMaterial == null || undersideMaterial == null) return;
        if (meshRenderer == null || meshSideRenderer == null || meshUnderRenderer == null) return;
        meshRenderer.SharedMaterial = roadMaterial;
        meshSideRenderer.SharedMaterial = sideMaterial;
        meshUnderRenderer.SharedMaterial = undersideMaterial;
        var scale = new Vector2(1f, textureTiling);
        roadMaterial.MainTextureScale = scale;
        sideMaterial.MainTextureScale = scale;
        undersideMaterial.MainTextureScale = scale;
    }

    /// <summary>Fills the shared vertex data and the three triangle lists, then adds the ground colliders.</summary>
    public void CreateRoadMesh()
    {
        if (trackPath == null || mesh == null || meshSide == null || meshUnder == null) return;
        var path = trackPath.Path;
        int m = path.NumPoints;
        int vertexCount = 8 * m;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        int quads = path.IsClosedLoop ? m : Math.Max(0, m - 1);
        var top = new int[6 * quads];
        var under = new int[6 * quads];
        var sides = new int[12 * quads];
        int t = 0, u = 0, s = 0;
        bool banked = path.Space == PathSpace.XYZ && flattenSurface;
        float halfWidth = MathF.Abs(roadWidth);
        var pathUp = path.Up;

        for (int i = 0; i < m; i++)
        {
            var tangent = path.GetTangent(i);
            Vector3 up, right;
            if (banked)
            {
                up = pathUp;
                right = Vector3.Cross(pathUp, tangent);
            }
            else
            {
                right = path.GetNormal(i);
                up = Vector3.Cross(tangent, right);
            }
            var p = path.GetPoint(i);
            var a = p - right * halfWidth;
            var b = p + right * halfWidth;
            var down = up * thickness;
            int v = 8 * i;
            float time = path.Times[i];
            vertices[v] = a; normals[v] = up; uvs[v] = new Vector2(0f, time);
            vertices[v + 1] = b; normals[v + 1] = up; uvs[v + 1] = new Vector2(1f, time);
            vertices[v + 2] = a - down; normals[v + 2] = -up;
            vertices[v + 3] = b - down; normals[v + 3] = -up;
            vertices[v + 4] = a; normals[v + 4] = -right;
            vertices[v + 5] = b; normals[v + 5] = right;
            vertices[v + 6] = a - down; normals[v + 6] = -right;
            vertices[v + 7] = b - down; normals[v + 7] = right;

            if (i < m - 1 || path.IsClosedLoop)
            {
                for (int j = 0; j < 6; j++)
                {
                    top[t++] = (v + topQuadPattern[j]) % vertexCount;
                    under[u++] = (v + 2 + topQuadPattern[5 - j]) % vertexCount;
                }
                for (int j = 0; j < 12; j++) sides[s++] = (v + sideQuadPattern[j]) % vertexCount;
            }
        }

        Fill(mesh, vertices, normals, uvs, top);
        Fill(meshSide, vertices, normals, uvs, sides);
        Fill(meshUnder, vertices, normals, uvs, under);
        colliderMesh ??= new Mesh { Name = "TrackMeshCollider" };
        colliderSideMesh ??= new Mesh { Name = "TrackMeshSideCollider" };
        RoadColliderMesh.Fill(colliderMesh, colliderSideMesh, vertices, normals, uvs, m, path.IsClosedLoop, topQuadPattern, sideQuadPattern);
        MarkGround(meshHolder, colliderMesh);
        MarkGround(meshSideHolder, colliderSideMesh);
        MarkGround(meshUnderHolder, null);
    }

    private SceneObject PrepareHolder(SceneObject? holder, string name, ref MeshFilter? filter, ref MeshRenderer? renderer, ref Mesh? partMesh)
    {
        holder ??= World.CreateObject(name);
        holder.Transform.SetParent(null, keepWorldPose: true);
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalScale = Vector3.One;
        holder.Transform.SetParent(Transform, keepWorldPose: true);
        filter = holder.GetComponent<MeshFilter>() ?? holder.AddComponent<MeshFilter>();
        renderer = holder.GetComponent<MeshRenderer>() ?? holder.AddComponent<MeshRenderer>();
        // The road is the ground the runner stands on: it takes shadows but casts none, so its thin
        // slab draws no stair-stepped dark band along its sunless edge onto the meadow.
        renderer.CastShadows = false;
        partMesh ??= new Mesh { Name = name };
        filter.SharedMesh = partMesh;
        return holder;
    }

    /// <summary>Replaces a mesh's arrays in place and fits its bounds, so colliders and renderers holding it see the new shape.</summary>
    internal static void Fill(Mesh target, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        target.Clear();
        target.Vertices = vertices;
        target.Uv = uvs;
        target.Normals = normals;
        target.Triangles = triangles;
        target.RecalculateBounds();
    }

    private static void MarkGround(SceneObject? holder, Mesh? colliderShape)
    {
        if (holder == null) return;
        // Tag, static flag and layer first, so the collider registers as static ground.
        holder.Tag = Tags.Ground;
        holder.IsStatic = true;
        holder.Layer = Layers.Ground;
        if (colliderShape != null)
        {
            var collider = holder.GetComponent<MeshCollider>() ?? holder.AddComponent<MeshCollider>();
            collider.SharedMesh = colliderShape;
        }
    }
}
