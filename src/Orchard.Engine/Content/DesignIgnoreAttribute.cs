namespace Orchard.Engine.Content;

/// <summary>A public field that is working state, not design data: files cannot set it and copies skip it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignIgnoreAttribute : Attribute;
