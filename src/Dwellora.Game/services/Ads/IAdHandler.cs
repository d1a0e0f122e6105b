namespace Dwellora.Game.Services.Ads;

/// <summary>One ad unit of a mediation manager: banner, interstitial or rewarded video.</summary>
public interface IAdHandler
{
    Ads.Status Status { get; }

    bool CanRequest { get; }

    void Initialize(string adID);

    void Request();

    void Show(string placement, AdHandler.OnShowCallback? callback);

    void Hide();

    void Destroy();
}
