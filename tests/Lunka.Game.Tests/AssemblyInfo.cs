// Game tests share process-wide state (the current engine, the game's managers): run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
