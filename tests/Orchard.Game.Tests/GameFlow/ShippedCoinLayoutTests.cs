using Orchard.Engine.Rendering;
using Orchard.Game.Templates;

namespace Orchard.Game.Tests.GameFlow;

/// <summary>
/// The longest shipped level lays out the same coins for the same seed: which spots the obstacles
/// refuse must not depend on how the physics keeps its colliders up to date between queries.
/// </summary>
public sealed class ShippedCoinLayoutTests
{
    [Theory]
    [InlineData(5, 61, 1272971137u)]
    [InlineData(11, 64, 152687761u)]
    public void The_longest_level_places_the_same_coins_for_a_seed(int seed, int count, uint checksum)
    {
        using var f = new GameFixture(new GameSetupOptions { Level = 13, Seed = seed });
        f.WaitForBuild();
        var holder = f.Manager.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Coins" && !o.IsDestroyed);
        var spots = holder.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed)
            .Select(c => c.Transform.Position).ToList();
        // FNV-1a over the positions in millimetres, in placing order.
        uint hash = 2166136261;
        foreach (var p in spots)
            foreach (float v in new[] { p.X, p.Y, p.Z })
            {
                hash ^= unchecked((uint)(int)MathF.Round(v * 1000f));
                hash *= 16777619;
            }
        Assert.Equal(f.Manager.levelCreator!.CoinsSpawned, spots.Count);
        Assert.Equal((count, checksum), (spots.Count, hash));
    }

    [Fact]
    public void The_coins_of_a_level_draw_one_pair_of_meshes()
    {
        using var f = new GameFixture(new GameSetupOptions { Level = 13, Seed = 5 });
        f.WaitForBuild();
        var holder = f.Manager.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Coins" && !o.IsDestroyed);
        var meshes = holder.GetComponentsInChildren<MeshFilter>().Select(m => m.SharedMesh).ToList();
        Assert.True(meshes.Count >= 2 * 50, $"Only {meshes.Count} coin meshes drawn.");
        Assert.Equal(2, meshes.Distinct().Count());
    }
}
