// The game keeps class-level state for the life of a process, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
