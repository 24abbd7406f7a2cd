using System.Numerics;

namespace Orchard.Desktop.Rendering;

/// <summary>
/// Two sun depth maps used in turn: a frame draws its casters into one and is lit with the other,
/// drawn the frame before. Sampling a map still being drawn makes the software rasterizer finish
/// the whole shadow pass before the colour pass may go on; with the pair nothing waits, and the
/// shadows are one frame old. A frame without last frame's map (the first, or after the map's size
/// changed) is lit with its own.
/// </summary>
internal sealed class ShadowMaps : IDisposable
{
    private readonly ShadowMap?[] maps = new ShadowMap?[2];
    private readonly Matrix4x4[] lightViewProjection = new Matrix4x4[2];
    private readonly int[] drawnInFrame = [int.MinValue, int.MinValue];
    private int next;

    /// <summary>Starts drawing frame <paramref name="frame"/>'s casters with the given light matrices (System.Numerics layout).</summary>
    public void Begin(int size, int frame, Matrix4x4 view, Matrix4x4 projection)
    {
        var map = Next(size);
        lightViewProjection[next] = view * projection;
        drawnInFrame[next] = frame;
        map.Begin(view, projection);
    }

    /// <summary>The map the next frame draws its casters into, made at <paramref name="size"/> if it is not yet.</summary>
    public ShadowMap Next(int size)
    {
        if (maps[next]?.Size != size)
        {
            maps[next]?.Dispose();
            // Cleared first: a map that fails to be made leaves no disposed one behind to be freed again.
            maps[next] = null;
            maps[next] = new ShadowMap(size);
        }
        return maps[next]!;
    }

    public void End() => maps[next]!.End();

    /// <summary>
    /// Keeps the map drawn last for frame <paramref name="frame"/> when its casters are as they were:
    /// true, with that map and its light view-projection (System.Numerics layout), when it was drawn
    /// or kept for the frame before at <paramref name="size"/>; the next frame that draws takes the other map.
    /// </summary>
    public bool TryKeep(int size, int frame, out (ShadowMap Map, Matrix4x4 LightViewProjection) lit)
    {
        int latest = 1 - next;
        if (maps[latest] is not { } map || map.Size != size || drawnInFrame[latest] != frame - 1)
        {
            lit = default;
            return false;
        }
        drawnInFrame[latest] = frame;
        lit = (map, lightViewProjection[latest]);
        return true;
    }

    /// <summary>
    /// The map to light frame <paramref name="frame"/> with and its light view-projection (System.Numerics
    /// layout), after <see cref="Begin"/> and <see cref="End"/> of that frame; the next frame draws into the other map.
    /// </summary>
    public (ShadowMap Map, Matrix4x4 LightViewProjection) ForLighting(int frame)
    {
        int previous = 1 - next;
        bool fresh = maps[previous] is { } old && old.Size == maps[next]!.Size && drawnInFrame[previous] == frame - 1;
        int use = fresh ? previous : next;
        next = previous;
        return (maps[use]!, lightViewProjection[use]);
    }

    public void Dispose()
    {
        foreach (var map in maps) map?.Dispose();
    }
}
