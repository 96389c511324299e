// Game code keeps static singletons (the surviving root, the remote default configuration, the log), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
