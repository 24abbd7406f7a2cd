using Xunit.Abstractions;

namespace Orchard.Game.Tests;

/// <summary>
/// Starts the test classes that play whole levels (balance, replays, end to end, the endings)
/// before the rest, then the classes that build the shipped game for most of their tests, so
/// the longest runs are not the last to start and hold up the end of the run; the quick unit
/// tests fill the gaps at the end. Within one rank, collections go in name order.
/// </summary>
public sealed class WholePlaysFirst : ITestCollectionOrderer
{
    // Folders by the time their classes take, longest first (measured on a whole run). The one
    // shipped game shared by the menu tests has a collection name of its own.
    private static readonly string[] LongFirst =
        [".Balance.", ".Replays.", ".EndToEnd.", ".Endgame.", ".Content.", ".GameFlow.", GameFlow.ShippedGame.Collection, ".Player.", ".Audio.", ".Ui."];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection collection)
    {
        int i = Array.FindIndex(LongFirst, part => collection.DisplayName.Contains(part, StringComparison.Ordinal));
        return i < 0 ? LongFirst.Length : i;
    }
}
