namespace Orchard.Engine.Content;

/// <summary>A design value the file must give: when it is absent the default is used and the absence is reported.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignRequiredAttribute : Attribute;
