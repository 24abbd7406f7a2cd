using Orchard.Engine.Randomness;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Tree;

/// <summary>Where a leaf or fruit may sit: a random free vertex of the tree mesh on its grown part.</summary>
internal static class VertexPicker
{
    /// <summary>
    /// Draws up to <paramref name="maxPlacementAttempts"/> + 1 vertex indices and returns the first
    /// one not in <paramref name="taken"/> whose height coordinate lies in
    /// [<paramref name="minUv"/>, <paramref name="rate"/>] and at most <paramref name="maxUv"/>; −1 when none does.
    /// </summary>
    public static int Pick(RandomSource random, Mesh mesh, List<int> taken, float minUv, float rate, float maxUv, int maxPlacementAttempts)
    {
        var uv = mesh.Uv;
        for (int attempt = 0; attempt <= maxPlacementAttempts; attempt++)
        {
            int v = random.Range(0, mesh.VertexCount);
            float y = uv[v].Y;
            if (!taken.Contains(v) && minUv <= y && y <= rate && y <= maxUv) return v;
        }
        return -1;
    }
}
