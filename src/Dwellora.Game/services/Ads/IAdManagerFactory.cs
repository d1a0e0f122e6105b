using Dwellora.Game.Services.Ads.Config;

namespace Dwellora.Game.Services.Ads;

/// <summary>Makes the ad manager of a back-end from its settings entry; set up by the mediation back-end.</summary>
public interface IAdManagerFactory
{
    IAdManager? Create(AdManagerConfig config);
}
