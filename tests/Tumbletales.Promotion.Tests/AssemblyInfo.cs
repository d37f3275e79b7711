// Behaviours keep class-wide state (the gate's right answer, the current story controller), and the fault matrix
// times frames, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
