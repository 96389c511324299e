// Game code keeps static state (the log, layer names), so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
