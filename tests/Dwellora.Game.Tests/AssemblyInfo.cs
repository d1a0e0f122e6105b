// Each runtime is current only on its own thread and the work it starts, so test classes run in parallel;
// the window tests share one collection (one window at a time) and the tests of what the whole process
// shares run alone in theirs (see tests/Shared/WindowTest.cs).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
