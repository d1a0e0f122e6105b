/*
 * Gives a manager its back-end's app key and unit entries at start.
 */
namespace Dwellora.Game.Services.Ads.Config;

public interface IAdManagerConfig
{
    string AppKey { get; }

    Ads.Managers ManagerType { get; }

    IAdManagerConfig Clone();

    IAdConfig? GetConfig(Ads.Type type);
}
