// Tests share the running engine and the process-wide resource table, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
