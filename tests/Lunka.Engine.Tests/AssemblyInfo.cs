// Each test runs its own host, but the host is the process's current engine: run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
