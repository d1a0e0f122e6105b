using Dwellora.Engine.Assets;

namespace Dwellora.Game.Services.Ads;

/// <summary>Makes the ad manager of a back-end from its configuration; set up by the mediation back-end.</summary>
public interface IAdManagerFactory
{
    IAdManager? Create(Ads.Managers manager, TextAsset config);
}
