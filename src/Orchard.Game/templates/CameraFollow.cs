using System.Text.Json;

namespace Orchard.Game.Templates;

/// <summary>
/// The run camera's follow, in the runner's frame: sideways = clamp(lateral / <see cref="sideDivisor"/>
/// + <see cref="sideBase"/>, <see cref="sideMin"/>, <see cref="sideMax"/>); distance along the track =
/// <see cref="backSeedling"/> + <see cref="growthPullIn"/> × growth rate; yaw = <see cref="yawPerSide"/>
/// × sideways + <see cref="yawBase"/>; field of view = clamp(<see cref="fovBase"/> + <see cref="fovPerGrowth"/>
/// × growth rate, <see cref="fovMin"/>, <see cref="fovMax"/>). Defaults are the classic follow.
/// </summary>
public sealed class CameraFollow
{
    /// <summary>Sideways offset with the runner on the centre line, world units.</summary>
    public float sideBase = 4f;
    /// <summary>Runner lateral units per unit of camera drift.</summary>
    public float sideDivisor = 1.165f;
    /// <summary>Nearest sideways offset, world units.</summary>
    public float sideMin = 2.5f;
    /// <summary>Farthest sideways offset, world units.</summary>
    public float sideMax = 6.25f;
    /// <summary>Offset along the track behind a seedling (negative is behind), world units.</summary>
    public float backSeedling = -17.33333f;
    /// <summary>How much nearer the camera comes for a full-grown tree, world units.</summary>
    public float growthPullIn = 3.333333f;
    /// <summary>Yaw per unit of sideways offset, degrees.</summary>
    public float yawPerSide = -0.5336245f;
    /// <summary>Yaw at no sideways offset, degrees.</summary>
    public float yawBase = -10.40983f;
    /// <summary>Field of view of the line before its clamp at growth 0, degrees.</summary>
    public float fovBase = 58.33333f;
    /// <summary>Field of view added from growth 0 to a full tree, degrees.</summary>
    public float fovPerGrowth = 16.66667f;
    /// <summary>Narrowest field of view during the run, degrees.</summary>
    public float fovMin = 60f;
    /// <summary>Widest field of view during the run, degrees.</summary>
    public float fovMax = 75f;

    internal static CameraFollow Read(JsonElement f, string prefix)
    {
        var d = new CameraFollow();
        float N(string key, float fallback, float min, float max) => CameraDesign.Number(f, key, fallback, min, max, prefix);
        d.sideBase = N("sideBase", d.sideBase, -20f, 20f);
        d.sideDivisor = N("sideDivisor", d.sideDivisor, 0.1f, 100f);
        d.sideMin = N("sideMin", d.sideMin, -20f, 20f);
        d.sideMax = N("sideMax", d.sideMax, d.sideMin, 20f);
        d.backSeedling = N("backSeedling", d.backSeedling, -60f, 0f);
        d.growthPullIn = N("growthPullIn", d.growthPullIn, -20f, 20f);
        d.yawPerSide = N("yawPerSide", d.yawPerSide, -10f, 10f);
        d.yawBase = N("yawBase", d.yawBase, -90f, 90f);
        d.fovBase = N("fovBase", d.fovBase, 10f, 120f);
        d.fovPerGrowth = N("fovPerGrowth", d.fovPerGrowth, -60f, 60f);
        d.fovMin = N("fovMin", d.fovMin, 10f, 120f);
        d.fovMax = N("fovMax", d.fovMax, d.fovMin, 120f);
        return d;
    }
}
