namespace Dwellora.Game.Services.Ads.Config;

/// <summary>
/// The mediation app keys and ad unit ids of every platform and mode, kept out of the code in the packaged
/// settings asset. <see cref="Load"/> picks the list the facade then reads.
/// </summary>
public class AdsConfigCollection
{
    public const string ResourcePath = "Configs/AdsConfigCollection";

    /// <summary>The list chosen by <see cref="Load"/>; not part of the asset's data.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public List<AdManagerConfig> currentAdsSDKConfigs = new();

    public List<AdManagerConfig> androidAdsSDKConfigs = new();
    public List<AdManagerConfig> iOSAdsSDKConfigs = new();
    public List<AdManagerConfig> sandboxAndroidAdsSDKConfigs = new();
    public List<AdManagerConfig> sandboxIOSAdsSDKConfigs = new();

    /// <summary>Every platform but Android takes the iOS lists.</summary>
    public void Load(bool android, bool sandbox) =>
        currentAdsSDKConfigs = android
            ? (sandbox ? sandboxAndroidAdsSDKConfigs : androidAdsSDKConfigs)
            : (sandbox ? sandboxIOSAdsSDKConfigs : iOSAdsSDKConfigs);

    /// <summary>The first entry of the chosen list for the back-end; null when it has none.</summary>
    public AdManagerConfig? GetConfig(Ads.Managers manager) =>
        currentAdsSDKConfigs.FirstOrDefault(c => c.adsManagerType == manager);
}
