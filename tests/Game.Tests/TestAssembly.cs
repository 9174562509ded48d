// The game's controllers are reached through static instances, so game tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
