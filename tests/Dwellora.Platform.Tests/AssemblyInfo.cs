// Each runtime is current only on its own thread and the work it starts; the classes run one at a time,
// as the other test assemblies' do (see tests/Dwellora.Game.Tests/AssemblyInfo.cs).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
