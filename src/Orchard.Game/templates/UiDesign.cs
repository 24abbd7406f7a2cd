using System.Text.Json.Serialization;

namespace Orchard.Game.Templates;

/// <summary>content/design/ui.json: canvas settings.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class UiDesign
{
    /// <summary>Duration of every canvas fade in and out, seconds.</summary>
    [JsonRequired] public float fadeTime;
}
