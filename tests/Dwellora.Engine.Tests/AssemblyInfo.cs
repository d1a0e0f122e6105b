// The test classes run in parallel, each class its own collection: every runtime is current only on its own
// thread and the work it starts. Two shared collections hold back what cannot run beside others (see
// tests/Shared/WindowTest.cs): the tests that open raylib's window in this process, one at a time, and the
// tests of what the whole process shares (the log's sinks and lines), which run alone after the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
