using Xunit.Abstractions;

namespace Orchard.Game.Tests;

/// <summary>
/// Starts the test classes that play whole levels (end to end, balance, replays, the endings)
/// before the rest, so the longest runs are not the last to start and hold up the end of the run;
/// the rest follow in name order.
/// </summary>
public sealed class WholePlaysFirst : ITestCollectionOrderer
{
    private static readonly string[] LongFirst = [".EndToEnd.", ".Balance.", ".Replays.", ".Endgame."];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection collection)
    {
        int i = Array.FindIndex(LongFirst, folder => collection.DisplayName.Contains(folder, StringComparison.Ordinal));
        return i < 0 ? LongFirst.Length : i;
    }
}
