// The game's test classes run one at a time for now. Each runtime is current only on its own thread and a
// run's state is the runtime's (GameRun), and the collections are laid out for parallel runs (see
// tests/Shared/WindowTest.cs), but side by side on a busy machine tests that step game time while a
// worker runs (downloads, video time-outs) still find their workers held back past the game's own
// watches. The screens' look tests run beside these in a process of their own (Dwellora.Game.WindowTests).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
