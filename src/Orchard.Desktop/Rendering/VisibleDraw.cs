using System.Numerics;

namespace Orchard.Desktop.Rendering;

/// <summary>One mesh part drawn in the last frame's colour pass: its GPU mesh, world matrix (System.Numerics layout) and colour.</summary>
public readonly record struct VisibleDraw(Raylib_cs.Mesh Part, Matrix4x4 Model, Raylib_cs.Color Color);
