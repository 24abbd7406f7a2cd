using System.Numerics;
using Orchard.Engine.Diagnostics;

namespace Orchard.Game.Slicing;

/// <summary>Helpers on a list of cut segments stored as consecutive point pairs.</summary>
public static class MeshUtils
{
    /// <summary>
    /// Chains the segments into closed loops in place: each pair is followed by the pair that starts
    /// where it ends. Logs "Huh?" when a chain runs out before closing.
    /// </summary>
    public static void ReorderList(List<Vector3> pairs)
    {
        int s = 0;
        int k = s;
        while (k < pairs.Count)
        {
            var end = pairs[k + 1];
            for (int j = k + 2; j < pairs.Count; j += 2)
            {
                if (!Vectors.Same(pairs[j], end)) continue;
                SwitchPairs(pairs, k + 2, j);
                break;
            }
            if (k + 2 >= pairs.Count)
            {
                Log.Info("Huh?");
                break;
            }
            if (Vectors.Same(pairs[k + 3], pairs[s]))
            {
                s = k + 4;
                k = s;
            }
            else
            {
                k += 2;
            }
        }
    }

    /// <summary>The mean of the first point of every pair.</summary>
    public static Vector3 FindCenter(List<Vector3> pairs)
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < pairs.Count; i += 2)
        {
            sum += pairs[i];
            count++;
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }

    /// <summary>Swaps the pair starting at <paramref name="pos1"/> with the one starting at <paramref name="pos2"/>.</summary>
    public static void SwitchPairs(List<Vector3> pairs, int pos1, int pos2)
    {
        if (pos1 == pos2) return;
        (pairs[pos1], pairs[pos2]) = (pairs[pos2], pairs[pos1]);
        (pairs[pos1 + 1], pairs[pos2 + 1]) = (pairs[pos2 + 1], pairs[pos1 + 1]);
    }
}
