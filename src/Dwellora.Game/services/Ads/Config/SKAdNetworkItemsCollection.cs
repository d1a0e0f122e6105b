namespace Dwellora.Game.Services.Ads.Config;

/// <summary>The ad-network ids an iOS build declares for the platform's privacy framework; no code reads them.</summary>
public class SKAdNetworkItemsCollection
{
    public const string ResourcePath = "SKAdNetworkItemsCollection";

    public List<SKAdNetworkItemData> sKAdNetworkItemDatas = new();
}
