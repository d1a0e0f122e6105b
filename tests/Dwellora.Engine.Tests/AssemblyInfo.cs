// Each runtime is current only on its own thread and the work it starts, and the test classes are sorted
// into collections for running in parallel (the window tests share one, one window at a time; the tests of
// what the whole process shares have theirs, see tests/Shared/WindowTest.cs). Parallel runs still fail:
// tests that time a worker against the wall clock (the slow-network watch, kill timings, temporary folders
// deleted under a worker) trip on the extra load, so the classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
