namespace Dwellora.Game.Content.Download;

/// <summary>Used until the content system is set up: everything is packaged, nothing to initialise or update.</summary>
public sealed class PackagedContentSystem : IContentSystem
{
    public Task InitializeAsync() => Task.CompletedTask;

    public Task CheckForCatalogUpdatesAsync() => Task.CompletedTask;
}
