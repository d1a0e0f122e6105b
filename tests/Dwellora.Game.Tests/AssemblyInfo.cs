// The test classes run in parallel, each class its own collection: every runtime is current only on its own
// thread and the work it starts, and a run's state is the runtime's (GameRun). Two shared collections hold
// back what cannot run beside others (see tests/Shared/WindowTest.cs): the tests that open raylib's window
// in this process, one at a time, and the tests of what the whole process shares, which run alone after
// the rest. The tests that start the app as its own process give each window run a display of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
