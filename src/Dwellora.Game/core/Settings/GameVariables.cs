namespace Dwellora.Game.Core.Settings;

/// <summary>Addresses and ids of the game's outside links and achievements.</summary>
public class GameVariables
{
    public const string AssetPath = "GameVariables";

    // SoomlaAppKey, AppBundleId, IAPKey and IAPIds are read by nothing; no key is shipped in an asset.
    public GenericString RateUsURL = new();
    public GenericString MoreGamesURL = new();
    public GenericString FeedbackId = new();
    public GenericString PrivacyPolicyURL = new();
    public GenericString TermsOfServiceURL = new();
    public GenericString UpdateGamePopupURL = new();
    public GenericList AchievementIds = new();

    public void OnRemoteConfigFetched()
    {
    }
}
