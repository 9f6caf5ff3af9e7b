// The tests share process-wide state (the current engine, the log, the platform services), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
