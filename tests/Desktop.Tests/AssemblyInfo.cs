// The engine keeps process-wide state (one loop at a time), as a game does: tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
