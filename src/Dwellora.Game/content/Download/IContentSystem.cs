namespace Dwellora.Game.Content.Download;

/// <summary>The addressable-content system as the download manager starts it.</summary>
public interface IContentSystem
{
    Task InitializeAsync();

    /// <summary>Checks for a newer catalogue and takes it when there is one.</summary>
    Task CheckForCatalogUpdatesAsync();
}
