// Each engine has its own clock, services, singletons and log, so test classes run side by side
// (one class's tests still run one after another).
[assembly: Xunit.CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
