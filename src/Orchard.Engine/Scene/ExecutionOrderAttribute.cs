namespace Orchard.Engine.Scene;

/// <summary>
/// Orders a component class against others: lower values wake, start and update first
/// (default 0). Within one order, components run in hierarchy order, then in the order added.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Lower orders run first in every phase; 0 by default, negative to run before the rest.</summary>
    public int Order { get; } = order;
}
