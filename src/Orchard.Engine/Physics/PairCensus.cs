namespace Orchard.Engine.Physics;

/// <summary>
/// Names the kinds of shape pairs the broad phase holds: by the two colliders' objects, layers and
/// whether each is static, kinematic, dynamic or a trigger. For profiling which pairs cost a step.
/// </summary>
public static class PairCensus
{
    /// <summary>Adds one to <paramref name="counts"/> for each pair Jitter2 holds now, keyed by a description of its two sides.</summary>
    public static void Count(PhysicsWorld physics, Dictionary<string, int> counts) =>
        physics.EnumeratePairs((a, b) =>
        {
            string x = Describe(a), y = Describe(b);
            string key = string.CompareOrdinal(x, y) <= 0 ? $"{x} | {y}" : $"{y} | {x}";
            counts[key] = counts.GetValueOrDefault(key) + 1;
        });

    /// <summary>Adds one to <paramref name="counts"/> for each body the simulation moves and keeps awake now, keyed by its object's name.</summary>
    public static void CountAwake(PhysicsWorld physics, Dictionary<string, int> counts) =>
        physics.VisitAwakeBodies(name => counts[name] = counts.GetValueOrDefault(name) + 1);

    private static string Describe(Collider? c)
    {
        if (c == null) return "?";
        string kind = c.Host is not { } host ? "detached" : host.IsStatic ? "static" : host.Owner!.IsKinematic ? "kinematic" : host.Body.IsActive ? "dynamic" : "asleep";
        var owner = c.Host?.Owner?.SceneObject.Name;
        return $"{c.SceneObject.Name}{(owner != null && owner != c.SceneObject.Name ? "@" + owner : "")} {c.GetType().Name} L{c.SceneObject.Layer} {kind}{(c.IsTrigger ? " trigger" : "")}";
    }
}
