namespace Orchard.Engine.UI;

/// <summary>
/// One graphic in draw order with everything its ancestors add to it.
/// <paramref name="Alpha"/> is the product of the canvas groups above it (0..1);
/// <paramref name="Clip"/> is the canvas-space clip of the masks above it, or null.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, float Alpha, bool Interactable, bool BlocksRaycasts, UiRect? Clip);
