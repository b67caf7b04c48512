// Engine state is per thread and tests drive whole engines; run them one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
