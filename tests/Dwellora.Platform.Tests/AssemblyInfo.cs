// One runtime is current per process, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
