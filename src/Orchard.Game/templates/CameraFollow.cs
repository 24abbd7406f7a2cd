using Orchard.Engine.Content;

namespace Orchard.Game.Templates;

/// <summary>
/// The run camera's follow, in the runner's frame: sideways = clamp(lateral / <see cref="sideDivisor"/>
/// + <see cref="sideBase"/>, <see cref="sideMin"/>, <see cref="sideMax"/>); distance along the track =
/// <see cref="backSeedling"/> + <see cref="growthPullIn"/> × growth rate; yaw = <see cref="yawPerSide"/>
/// × sideways + <see cref="yawBase"/>; field of view = clamp(<see cref="fovBase"/> + <see cref="fovPerGrowth"/>
/// × growth rate, <see cref="fovMin"/>, <see cref="fovMax"/>). Defaults are the classic follow.
/// </summary>
public sealed class CameraFollow : IDesignChecked
{
    /// <summary>Sideways offset with the runner on the centre line, world units.</summary>
    [DesignRange(-20, 20)] public float sideBase = 4f;
    /// <summary>Runner lateral units per unit of camera drift.</summary>
    [DesignRange(0.1, 100)] public float sideDivisor = 1.165f;
    /// <summary>Nearest sideways offset, world units.</summary>
    [DesignRange(-20, 20)] public float sideMin = 2.5f;
    /// <summary>Farthest sideways offset, world units.</summary>
    [DesignRange(-20, 20)] public float sideMax = 6.25f;
    /// <summary>Offset along the track behind a seedling (negative is behind), world units.</summary>
    [DesignRange(-60, 0)] public float backSeedling = -17.33333f;
    /// <summary>How much nearer the camera comes for a full-grown tree, world units.</summary>
    [DesignRange(-20, 20)] public float growthPullIn = 3.333333f;
    /// <summary>Yaw per unit of sideways offset, degrees.</summary>
    [DesignRange(-10, 10)] public float yawPerSide = -0.5336245f;
    /// <summary>Yaw at no sideways offset, degrees.</summary>
    [DesignRange(-90, 90)] public float yawBase = -10.40983f;
    /// <summary>Field of view of the line before its clamp at growth 0, degrees.</summary>
    [DesignRange(10, 120)] public float fovBase = 58.33333f;
    /// <summary>Field of view added from growth 0 to a full tree, degrees.</summary>
    [DesignRange(-60, 60)] public float fovPerGrowth = 16.66667f;
    /// <summary>Narrowest field of view during the run, degrees.</summary>
    [DesignRange(10, 120)] public float fovMin = 60f;
    /// <summary>Widest field of view during the run, degrees.</summary>
    [DesignRange(10, 120)] public float fovMax = 75f;

    /// <summary>A widest offset or lens below the narrowest is put back to its default.</summary>
    public void Check(DesignCheck check)
    {
        var defaults = new CameraFollow();
        if (sideMax < sideMin)
        {
            float used = Math.Max(defaults.sideMax, sideMin);
            check.Reset(nameof(sideMax), $"{DesignReader.Describe(sideMax)} is below sideMin", used);
            sideMax = used;
        }
        if (fovMax < fovMin)
        {
            float used = Math.Max(defaults.fovMax, fovMin);
            check.Reset(nameof(fovMax), $"{DesignReader.Describe(fovMax)} is below fovMin", used);
            fovMax = used;
        }
    }
}
