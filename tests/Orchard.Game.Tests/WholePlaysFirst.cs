using Xunit.Abstractions;

namespace Orchard.Game.Tests;

/// <summary>
/// Starts the test classes that take longest (the balance sweep, the classes that build a
/// shipped game for each of many tests, the replays and whole plays) before the rest, then the
/// folders whose classes mostly build the shipped game, so the longest runs are not the last to
/// start and hold up the end of the run; the quick unit tests fill the gaps at the end. Within
/// one rank, collections go in name order.
/// </summary>
public sealed class WholePlaysFirst : ITestCollectionOrderer
{
    // Classes and folders by the time they take, longest first (measured on whole runs). The one
    // shipped game shared by the menu tests has a collection name of its own.
    private static readonly string[] LongFirst =
    [
        ".Balance.", ".Content.ShippedContentTests", ".GameFlow.SavedProgressTests", ".Player.RunnerTests",
        ".Replays.", ".EndToEnd.", ".Endgame.", ".Content.", ".GameFlow.", GameFlow.ShippedGame.Collection,
        ".Player.", ".Audio.", ".Ui.",
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection collection)
    {
        int i = Array.FindIndex(LongFirst, part => collection.DisplayName.Contains(part, StringComparison.Ordinal));
        return i < 0 ? LongFirst.Length : i;
    }
}
