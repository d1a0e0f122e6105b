using System.Globalization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Settings;

namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>
/// Writes the active remote values into the tunables, in the fixed order of the remote keys. Each key is
/// copied on its own: a key without a remote value keeps the current value, and one that does not parse
/// or is out of its range is logged with its key and kept too, without stopping the keys after it.
/// </summary>
public static class RemoteValues
{
    /// <summary>The store's table takes a few hundred characters; a longer "store_values" is refused unparsed.</summary>
    public const int MaxStoreValuesLength = 64 * 1024;

    public static void Apply(IRemoteConfigService remote, DynamicVariables dv)
    {
        Int(remote, "initial_coins", 0, v => dv.initialCoins.Value = v);
        Int(remote, "initial_diamonds", 0, v => dv.initialDiamonds.Value = v);
        Int(remote, "initial_keys", 0, v => dv.initialKeys.Value = v);
        Int(remote, "welcome_reward_coins", 0, v => dv.welcomeReward = v);
        Int(remote, "diamond_to_video_for_rent", 1, v => dv.diamondToVideoRent = v);
        Int(remote, "coin_to_video_for_rent", 1, v => dv.coinToVideoRent = v);
        Int(remote, "interstitial_timer", 1, v => GameConstants.InterstitialTimer = v);
        Int(remote, "ingame_interstitial_timer", 1, v => GameConstants.InGameInterstitialTimer = v);
        Int(remote, "looking_for_ad_timer", 1, v => dv.lookingForAdTimer = v);
        Int(remote, "att_session_count", 0, v => dv.ATTSessionCount = v);
        Float(remote, "final_score_multiplier", v => dv.finalScoreMultiplier = v);
        Float(remote, "optional_bonus_multiplier", v => dv.optionalBonusMultiplier = v);
        Int(remote, "keys_required_for_unlocking", 0, v => dv.keysRequiredForUnlockingLevel = v);
        if (Text(remote, "furniture_price_link", out var link))
        {
            // The price list decides what items cost, so it is only taken from a secure web address.
            if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
                dv.priceDataLink.Value = link;
            else
                Rejected("furniture_price_link", link);
        }
        // An empty offer the service sends turns the special offer off.
        if (remote.TryGetValue("special_offer_to_show", out var offer))
            dv.SpecialOfferToShow = offer;
        GameManager.ReloadPriceData();
        if (Text(remote, "store_values", out var store))
        {
            if (store.Length > MaxStoreValuesLength)
                Log.Warning($"REMOTE CONFIG store_values IGNORED: {store.Length} characters, more than the {MaxStoreValuesLength} it may hold");
            else if (Parses(store, static v => long.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture)))
                dv.storeValues = store;
            else
                Rejected("store_values", store);
        }
        if (Text(remote, "level_end_rewards", out var rewards))
        {
            // A table with an absurd entry ("1e30" coins a star) is refused whole: the last good one pays on.
            if (Parses(rewards, static v => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture), Results.LevelEnd.LevelEndRewards.IsSane))
                dv.levelEndRewardValues = rewards;
            else
                Rejected("level_end_rewards", rewards);
        }
        Float(remote, "update_version", v => dv.UpdatedGameVersion = v);
        // The interstitial limits' setters leave the store unflushed; a fetch's values are kept now.
        PlayerPrefs.Save();
    }

    private static void Int(IRemoteConfigService remote, string key, int min, Action<int> set)
    {
        if (!remote.TryGetValue(key, out var text))
            return;
        // A 64-bit integer cut to its low 32 bits, as the service's integers are read.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long wide) && unchecked((int)wide) is var v && v >= min)
            set(v);
        else
            Rejected(key, text);
    }

    private static void Float(IRemoteConfigService remote, string key, Action<float> set)
    {
        if (!remote.TryGetValue(key, out var text))
            return;
        // Invariant: "." is the decimal point and "," a thousands separator, on every device.
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float v) && v > 0 && float.IsFinite(v))
            set(v);
        else
            Rejected(key, text);
    }

    private static bool Text(IRemoteConfigService remote, string key, out string value) =>
        remote.TryGetValue(key, out value) && !string.IsNullOrWhiteSpace(value);

    private static bool Parses<T>(string json, Func<string, T> convert, Func<string, T, bool>? sane = null)
    {
        try
        {
            var table = DynamicVariables.ParseTable(json, convert);
            return table.Count > 0 && (sane is null || table.All(p => sane(p.Key, p.Value)));
        }
        catch (Exception e) when (e is FormatException or OverflowException or Newtonsoft.Json.JsonException or ArgumentException)
        {
            return false;
        }
    }

    private static void Rejected(string key, string value) => Log.Warning($"REMOTE CONFIG {key} IGNORED: \"{value}\"");
}
