using System.Numerics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tree;

/// <summary>
/// Keeps the tree mesh's bounding box fitted to the revealed part (uv.y ≤ "_T"), rebuilding it
/// only in frames where "_T" changed.
/// </summary>
public sealed class TreeBounds : Component
{
    /// <summary>The "_T" read this frame.</summary>
    public float growthRate;

    /// <summary>The "_T" the bounds were last built for; initially 0.</summary>
    public float growthRatePrev;

    /// <summary>The shared material of this object's renderer, whose "_T" the tree manager sets.</summary>
    public Material? treeMaterial;

    /// <summary>
    /// Sets the mesh's bounds to the box around the origin and the six extreme revealed vertices,
    /// in world coordinates of this moment.
    /// </summary>
    public void BuildBounds()
    {
        Mesh? mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null) return;

        // Extremes start at the origin, so a side no revealed vertex passes stays at 0.
        Vector3 maxX = Vector3.Zero, minX = Vector3.Zero;
        Vector3 maxY = Vector3.Zero, minY = Vector3.Zero;
        Vector3 maxZ = Vector3.Zero, minZ = Vector3.Zero;
        Vector3[] vertices = mesh.Vertices;
        Vector2[] uv = mesh.Uv;
        for (int i = 0; i < vertices.Length; i++)
        {
            if (uv[i].Y > growthRate) continue;
            Vector3 v = vertices[i];
            if (v.X > maxX.X) maxX = v;
            if (v.X < minX.X) minX = v;
            if (v.Y > maxY.Y) maxY = v;
            if (v.Y < minY.Y) minY = v;
            if (v.Z > maxZ.Z) maxZ = v;
            if (v.Z < minZ.Z) minZ = v;
        }

        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (Vector3 extreme in (ReadOnlySpan<Vector3>)[maxX, minX, maxY, minY, maxZ, minZ])
            box.Encapsulate(Transform.TransformPoint(extreme));
        mesh.Bounds = box;
    }

    /// <inheritdoc />
    protected override void Awake() => treeMaterial = GetComponent<MeshRenderer>()?.SharedMaterial;

    /// <inheritdoc />
    protected override void Update()
    {
        if (treeMaterial == null) return;
        growthRate = treeMaterial.GetFloat(ShaderProperties.Reveal);
        if (growthRate == growthRatePrev) return;
        growthRatePrev = growthRate;
        BuildBounds();
    }
}
