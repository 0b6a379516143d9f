using Xunit;

// Game classes keep their registered instances in static fields, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
