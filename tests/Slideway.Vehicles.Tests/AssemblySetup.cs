// The cars share one settings object (the handling preset, like a project-wide asset), so the tests
// run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
