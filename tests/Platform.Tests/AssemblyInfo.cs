// The engine and the game keep process-wide state (the current engine, static event hubs,
// singleton registries), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
