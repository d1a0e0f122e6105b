using Newtonsoft.Json;

namespace Dwellora.Game.Core.Progression;

/// <summary>Balances, their counters, owned items and the player's flags.</summary>
public sealed class PlayerSaveData
{
    public bool welcomeScreenWatched;
    public bool tutorialCompleted;
    public bool welcomeRewardTaken;
    public List<string>? ownedDecors = new();
    public long totalPlayerCoins = 3000;
    public long totalPlayerDiamonds = 50;
    public long totalPlayerKeys = 20;
    public long earnedCoins;
    public long boughtCoins;
    public long earnedDiamonds;
    public long boughtDiamonds;
    public long earnedKeys;
    public long boughtKeys;
    public string? playerName;
    public string? playerAvatarUrl;
    public int TotalVideosWatched;
    public int CompletedLevelShownAt;
    public bool NoAdsPurchased;

    /// <summary>
    /// The store transactions already granted, newest last, kept with the balances they paid so the grant
    /// and its id are one write. Left out of the document while empty, so records without purchases keep
    /// their exact form; older files without it read as none granted.
    /// </summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public List<string>? grantedTransactions;
}
