// The tests share process-wide state (the current engine, the log, the platform services, Raylib's one
// window), so by default they are one collection and run one at a time. A class that only starts the game
// as a process of its own, in a folder of its own, names a collection of its own and runs beside the rest.
// Those collections mostly wait on their processes, so each has a thread of the runner's own at once rather
// than one per core: a long one queued behind the others would add its whole length to the run. (Unlimited
// would run them on the shared pool, which adds threads for blocked waits only slowly.)
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 32)]
