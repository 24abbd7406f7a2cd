/*
 * Stores a bone's rotation and position keys in two separate lists and blends them into a pose
 * value at any clip time. Both Add methods go through one sorted insert, and both Sample methods
 * share one search that differs only in its blend function. Sampling relies on that order and on
 * at least one key being present, so check HasRotation or HasPosition first.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Animation;

/// <summary>The keyframes of one bone in one clip: local rotations and, optionally, local positions.</summary>
internal sealed class BoneTrack
{
    private readonly List<(float Time, Quaternion Value)> rotations = [];
    private readonly List<(float Time, Vector3 Value)> positions = [];

    public bool HasRotation => rotations.Count > 0;
    public bool HasPosition => positions.Count > 0;

    public void AddRotation(float time, Quaternion value) => Insert(rotations, time, Quaternion.Normalize(value));
    public void AddPosition(float time, Vector3 value) => Insert(positions, time, value);

    public Quaternion SampleRotation(float time, float length, bool loop) =>
        Sample(rotations, time, length, loop, static (a, b, t) => Rotations.Slerp(a, b, t));

    public Vector3 SamplePosition(float time, float length, bool loop) =>
        Sample(positions, time, length, loop, static (a, b, t) => Vector3.Lerp(a, b, t));

    private static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        // Keys may arrive in any order; times stay ascending and unique, and a repeated time
        // replaces the earlier value.
        int index = keys.FindIndex(k => k.Time >= time);
        if (index < 0) keys.Add((time, value));
        else if (keys[index].Time == time) keys[index] = (time, value);
        else keys.Insert(index, (time, value));
    }

    // Linear between neighbouring keys; a looping clip runs from its last key back to its first
    // across the end, a one-shot clip holds its first and last keys.
    private static T Sample<T>(List<(float Time, T Value)> keys, float time, float length, bool loop, Func<T, T, float, T> blend)
    {
        var first = keys[0];
        var last = keys[^1];
        if (keys.Count == 1) return first.Value;
        if (time <= first.Time || time >= last.Time)
        {
            if (!loop) return time <= first.Time ? first.Value : last.Value;
            // With keys at 0.2 and 0.8 in a clip of length 1, the gap is 0.4: time 0.9 blends 0.25
            // of the way, time 0.1 blends 0.75.
            float gap = first.Time + length - last.Time;
            if (gap <= 1e-6f) return time <= first.Time ? first.Value : last.Value;
            float since = time >= last.Time ? time - last.Time : time + length - last.Time;
            return blend(last.Value, first.Value, since / gap);
        }
        // Time is now strictly between the first and last keys, so the scan stops by the last key.
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        return blend(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }
}
