// The engine's facades read one process-wide current world, so tests that run frames take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
