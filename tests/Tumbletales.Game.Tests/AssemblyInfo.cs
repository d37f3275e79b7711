// Behaviours keep class-wide state (the current story controller, page counters), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
