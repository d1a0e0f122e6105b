// The game's test classes run side by side. Each runtime is current only on its own thread and a run's
// state is the runtime's (GameRun); the stepped frames keep game time behind the runtime's workers (see
// TestDriver.Step), so a transfer a busy machine holds back is never judged slow. What cannot run beside
// others is in the shared collections of tests/Shared/WindowTest.cs; the tests that open the window in
// their own process are in Dwellora.Game.WindowTests.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
