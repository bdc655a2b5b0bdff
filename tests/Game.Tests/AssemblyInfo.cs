// The engine's facades, the settings store and the services are process-wide, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
