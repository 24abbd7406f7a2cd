namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// The endings of <see cref="ShippedEndingTests.Levels"/>, each level and seed played once for all
/// the tests that read it, the plays side by side (each in its own world).
/// </summary>
public sealed class ShippedEndings
{
    private readonly Dictionary<(int, int), ShippedEnding> played;

    public ShippedEndings()
    {
        var cases = ShippedEndingTests.Levels.Select(row => ((int)row[0], (int)row[1])).ToArray();
        var plays = new ShippedEnding[cases.Length];
        Parallel.For(0, cases.Length, i => plays[i] = ShippedEnding.Play(cases[i].Item1, cases[i].Item2));
        played = cases.Zip(plays).ToDictionary(p => p.First, p => p.Second);
    }

    internal ShippedEnding Of(int level, int seed) => played[(level, seed)];
}
