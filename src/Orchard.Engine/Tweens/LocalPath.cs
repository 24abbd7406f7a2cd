using System.Numerics;

namespace Orchard.Engine.Tweens;

/// <summary>
/// A Catmull-Rom curve through given points, sampled into a polyline that is walked at constant
/// speed. The end segments use mirrored phantom points, so the curve starts and ends on the points.
/// </summary>
internal sealed class LocalPath
{
    private Vector3[] samples = [];
    private float[] distances = [];

    /// <summary>Sizes the buffers for a path of <paramref name="count"/> samples.</summary>
    public void Reserve(int count)
    {
        samples = new Vector3[count];
        distances = new float[count];
    }

    /// <summary>Samples the curve through <paramref name="points"/>, reusing the buffers of the last path of the same size.</summary>
    public void Set(IReadOnlyList<Vector3> points, int samplesPerSegment)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        if (samplesPerSegment < 1)
            throw new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment, "A path needs at least one sample per segment.");

        int segments = points.Count - 1;
        int count = segments * samplesPerSegment + 1;
        if (samples.Length != count)
        {
            samples = new Vector3[count];
            distances = new float[count];
        }
        int n = 0;
        for (int i = 0; i < segments; i++)
        {
            var p1 = points[i];
            var p2 = points[i + 1];
            var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
            var p3 = i + 2 < points.Count ? points[i + 2] : 2f * p2 - p1;
            for (int s = 0; s < samplesPerSegment; s++)
                samples[n++] = CatmullRom(p0, p1, p2, p3, (float)s / samplesPerSegment);
        }
        samples[n] = points[^1];
        distances[0] = 0f;
        for (int i = 1; i < samples.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    /// <summary>Length of the sampled polyline.</summary>
    public float Length => distances[^1];

    /// <summary>The point at <paramref name="fraction"/> (clamped to 0..1) of the length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (fraction <= 0f) return samples[0];
        if (fraction >= 1f) return samples[^1];
        float d = fraction * Length;
        int i = Array.BinarySearch(distances, d);
        if (i >= 0) return samples[i];
        int hi = ~i;
        int lo = hi - 1;
        float span = distances[hi] - distances[lo];
        return span <= 0f ? samples[hi] : Vector3.Lerp(samples[lo], samples[hi], (d - distances[lo]) / span);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
