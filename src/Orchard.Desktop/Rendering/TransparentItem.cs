using System.Numerics;
using Orchard.Engine.Scene;
using EngineMaterial = Orchard.Engine.Rendering.Material;

namespace Orchard.Desktop.Rendering;

/// <summary>Something drawn in the blended pass, sorted by its depth from the camera.</summary>
internal readonly record struct TransparentItem(float Depth, GpuMesh? Mesh, EngineMaterial? Material, Matrix4x4 Model, Component? Effect)
{
    public static TransparentItem ForMesh(float depth, GpuMesh mesh, EngineMaterial material, Matrix4x4 model) => new(depth, mesh, material, model, null);

    public static TransparentItem ForEffect(float depth, Component effect) => new(depth, null, null, Matrix4x4.Identity, effect);
}
