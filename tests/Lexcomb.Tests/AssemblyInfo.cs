// Scenes, input and the log are process-wide, as in a game; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
