// The game's two singletons are kept per thread, but the tests share process-wide state (the log
// sink, the analytics target), so they run one at a time; the balance tests spread their own runs over threads.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
