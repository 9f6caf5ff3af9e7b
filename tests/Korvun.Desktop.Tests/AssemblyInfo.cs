// The tests share process-wide state (the current engine, the log, the platform services, Raylib's one
// window), so by default they are one collection and run one at a time. A class that only starts the game
// as a process of its own, in a folder of its own, names a collection of its own and runs beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
