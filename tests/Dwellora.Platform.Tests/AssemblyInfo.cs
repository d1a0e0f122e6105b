// The test classes run in parallel, each class its own collection, as the other test assemblies' do (see
// tests/Dwellora.Game.Tests/AssemblyInfo.cs): every runtime is current only on its own thread.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
