using Orchard.Engine.Content;

namespace Orchard.Game.Templates;

/// <summary>content/design/ui.json: canvas settings.</summary>
public sealed class UiDesign
{
    /// <summary>Duration of every canvas fade in and out, seconds.</summary>
    [DesignRequired, DesignRange(0, 10)] public float fadeTime = 0.25f;
}
