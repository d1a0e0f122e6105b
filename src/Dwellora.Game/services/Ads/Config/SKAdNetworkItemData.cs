/*
 * Pairs a preset key with a value that starts empty.
 */
namespace Dwellora.Game.Services.Ads.Config;

public class SKAdNetworkItemData
{
    public string key = "SKAdNetworkIdentifier";
    public string value = string.Empty;
}
