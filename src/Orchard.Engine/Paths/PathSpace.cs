namespace Orchard.Engine.Paths;

/// <summary>Whether a path is free in 3D or lies flat in the ground plane.</summary>
public enum PathSpace
{
    /// <summary>Planar: every point has y = 0 and normals point to the path's right.</summary>
    XZ,

    /// <summary>Free in 3D, with rotation-minimising normals and per-anchor banking.</summary>
    XYZ,
}
