// One runtime is current per process, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
