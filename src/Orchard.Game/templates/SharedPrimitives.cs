using System.Collections.Concurrent;
using System.Numerics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Templates;

/// <summary>
/// The engine's primitive meshes, built once per distinct shape and then shared. The item templates
/// are instantiated dozens of times a level and every copy used to build its own boxes, cylinders
/// and spheres (a sphere alone some 70 KB); nothing edits a primitive after it is built, so all
/// copies draw the same one. The item template files alias <c>Primitives</c> to this class.
/// </summary>
internal static class SharedPrimitives
{
    private readonly record struct Shape(char Kind, Vector3 Size, int Segments, int Rings);

    // Several worlds may build templates at once (tests), so the cache is safe across threads.
    private static readonly ConcurrentDictionary<Shape, Mesh> Meshes = new();

    /// <summary>A shared <see cref="Primitives.Box"/>.</summary>
    public static Mesh Box(Vector3 size) => Meshes.GetOrAdd(new Shape('B', size, 0, 0), s => Primitives.Box(s.Size));

    /// <summary>A shared <see cref="Primitives.Sphere"/>.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10) =>
        Meshes.GetOrAdd(new Shape('S', new Vector3(radius, 0f, 0f), segments, rings), s => Primitives.Sphere(s.Size.X, s.Segments, s.Rings));

    /// <summary>A shared <see cref="Primitives.Cylinder"/>.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) =>
        Meshes.GetOrAdd(new Shape('C', new Vector3(radius, height, 0f), segments, 0), s => Primitives.Cylinder(s.Size.X, s.Size.Y, s.Segments));

    /// <summary>A shared <see cref="Primitives.Cone"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) =>
        Meshes.GetOrAdd(new Shape('K', new Vector3(radius, height, 0f), segments, 0), s => Primitives.Cone(s.Size.X, s.Size.Y, s.Segments));
}
