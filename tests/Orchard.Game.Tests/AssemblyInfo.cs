// Every world keeps its own managers and analytics target, and log capture is per test, so the
// tests run side by side; the balance tests spread their own runs over threads besides.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
[assembly: TestCollectionOrderer("Orchard.Game.Tests.WholePlaysFirst", "Orchard.Game.Tests")]
