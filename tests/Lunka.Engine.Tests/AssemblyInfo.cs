// Every test runs its own host with its own engine context on its own thread, so test classes run
// side by side. The one window a process may open is opened by a single test (see WindowRun).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
