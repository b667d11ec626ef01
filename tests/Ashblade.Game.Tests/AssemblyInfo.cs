// The game reaches process-wide state (the profile store, the published instances), so its
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
