namespace Dwellora.Game.Services.Ads;

/// <summary>One ad back-end registered with the ads facade.</summary>
public interface IAdManager
{
    void Pause(bool paused);
}
