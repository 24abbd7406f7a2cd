// The game's two singletons are static; game tests share them, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
