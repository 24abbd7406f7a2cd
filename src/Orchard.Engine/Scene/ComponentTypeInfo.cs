/*
 * Reads a component class by reflection once and caches the result, so that sorting and going live
 * need only a lookup by runtime type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orchard.Engine.Scene;

/// <summary>What the world needs to know about a component class: its order and which steps it overrides.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type type)
    {
        // Classes without the attribute get 0, between negative and positive orders.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public int Order { get; }
    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Component component) => cache.GetOrAdd(component.GetType(), t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup finds the most derived version, so a step overridden in an intermediate base
        // class counts too; only Component's own empty one gives false.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
