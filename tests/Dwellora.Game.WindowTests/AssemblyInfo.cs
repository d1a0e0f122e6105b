// The classes share the window of this process one at a time (tests/Shared/WindowTest.cs).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
