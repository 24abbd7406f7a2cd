namespace Orchard.Desktop.Hosting;

/// <summary>
/// Milliseconds of one desktop frame by phase: the world's tick before drawing (input, fixed
/// steps, updates, tweens), the 3D scene, the overlay, and the end of drawing (the rest of the
/// tick, flushing and showing the frame).
/// </summary>
public readonly record struct HostFrameTimes(double Tick, double Scene, double Overlay, double Present)
{
    /// <summary>The whole frame.</summary>
    public double Total => Tick + Scene + Overlay + Present;
}
