namespace Dwellora.Game.Content.Download;

/// <summary>Held by the registry; it has no behaviour.</summary>
public class AssetDownloader
{
}
