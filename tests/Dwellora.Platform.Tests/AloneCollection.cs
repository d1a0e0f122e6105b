namespace Dwellora.Platform.Tests;

/// <summary>
/// The tests that count their thread's allocations, which tests running beside them have been seen to
/// disturb (a few KB where alone it is 0 B): xunit runs them alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
