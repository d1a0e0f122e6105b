namespace Dwellora.Game.Services.Ads.Config;

/// <summary>One mediation back-end's settings: its app key and its ad units.</summary>
public class AdManagerConfig : IAdManagerConfig
{
    public string appKey = string.Empty;
    public Ads.Managers adsManagerType;
    public List<AdConfig> adsConfigs = new();

    public string AppKey => appKey;

    public Ads.Managers ManagerType => adsManagerType;

    /// <summary>A new list holding the same unit entries.</summary>
    public IAdManagerConfig Clone() => new AdManagerConfig { appKey = appKey, adsManagerType = adsManagerType, adsConfigs = new List<AdConfig>(adsConfigs) };

    public IAdConfig? GetConfig(Ads.Type type) => adsConfigs.FirstOrDefault(c => c.adType == type);
}
