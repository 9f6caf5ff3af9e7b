// Tests share the running engine and the game's process-wide state, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
