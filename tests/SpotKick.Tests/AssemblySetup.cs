// Every test builds its own engine, and the engine in use is a process-wide "current" one,
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
