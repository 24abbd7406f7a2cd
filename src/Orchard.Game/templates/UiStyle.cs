using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.Templates;

/// <summary>The colours every canvas is painted with, and the anchor most widgets hang from, in one place.</summary>
public static class UiStyle
{
    /// <summary>Anchor at the middle of the parent rect.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Dark text on light panels.</summary>
    public static readonly Color Ink = new(0.13f, 0.16f, 0.2f);

    /// <summary>See-through black behind counters and gauges.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    /// <summary>Cream of the menu cards and panels.</summary>
    public static readonly Color Card = new(1f, 0.97f, 0.9f);

    /// <summary>Green of a button that goes on (restart, resume).</summary>
    public static readonly Color ButtonColor = new(0.26f, 0.63f, 0.28f);

    /// <summary>Slate of a button that steps back or aside.</summary>
    public static readonly Color QuietColor = new(0.35f, 0.4f, 0.48f);

    /// <summary>Green of a gauge block or stat in its good range.</summary>
    public static readonly Color32 GoodColor = new(102, 187, 106);

    /// <summary>Red of a gauge block out of its good range.</summary>
    public static readonly Color32 BadColor = new(239, 83, 80);

    /// <summary>Orange of the negotiate bar's target zones.</summary>
    public static readonly Color32 NegotiateColor = new(255, 167, 38);
}
