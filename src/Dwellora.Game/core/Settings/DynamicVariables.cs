/*
 * Holds the game's tunable numbers in two ways. Plain fields start from the values given here and
 * live only in this object, while the properties keep no state of their own: each read goes to
 * PlayerPrefs with a fallback. Most setters write the key and flush at once through SetInt or
 * SetFloat. The two JSON tables stay as text until GetStoreValues or LevelEndRewardValues runs
 * them through ParseTable, which differs between them only in the number conversion passed in.
 */
using System.Globalization;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Settings;

/// <summary>
/// The tunable values remote configuration may change. The asset's fields (welcome amounts, addresses,
/// the two JSON tables) hold for the run; the properties live in the key-value store under their own
/// names, so a remote value persists on the device and applies from the next start on.
/// </summary>
public class DynamicVariables
{
    public const string AssetPath = "DynamicVariables";

    /// <summary>
    /// Amounts are whole numbers in quotes, since GetStoreValues runs long.Parse on each one:
    /// "coinPack1" comes out as 125000, while an entry such as "0.5" would throw and yield no
    /// table.
    /// </summary>
    public const string DefaultStoreValues =
        "{\"coinPack1\":\"125000\",\"coinPack2\":\"50000\",\"coinPack3\":\"20000\",\"coinPack4\":\"10000\"," +
        "\"diamondPack1\":\"1250\",\"diamondPack2\":\"500\",\"diamondPack3\":\"200\",\"diamondPack4\":\"100\"," +
        "\"keyPack1\":\"100\",\"keyPack2\":\"40\",\"keyPack3\":\"20\",\"coinFree1\":\"300\",\"diamondFree1\":\"3\"," +
        "\"bundlePack1_coins\":\"200000\",\"bundlePack1_diamonds\":\"2000\",\"bundlePack2_coins\":\"35000\"," +
        "\"bundlePack2_diamonds\":\"350\",\"bundlePack3_coins\":\"5000\",\"bundlePack3_diamonds\":\"50\"}";

    /// <summary>
    /// Diamond entries may be fractions, which is why this table is read as float: "diamondsfor7"
    /// gives 0.25. Keys exist for 5 to 10 only, so a lookup for another number must allow for a
    /// missing key.
    /// </summary>
    public const string DefaultLevelEndRewardValues =
        "{\"coinsfor5\":\"25\",\"coinsfor6\":\"30\",\"coinsfor7\":\"35\",\"coinsfor8\":\"40\",\"coinsfor9\":\"45\",\"coinsfor10\":\"50\"," +
        "\"diamondsfor5\":\"0\",\"diamondsfor6\":\"0\",\"diamondsfor7\":\"0.25\",\"diamondsfor8\":\"0.5\",\"diamondsfor9\":\"1.0\",\"diamondsfor10\":\"2.0\"}";

    public GenericInt initialCoins = new();
    public GenericInt initialDiamonds = new();
    public GenericInt initialKeys = new();
    public GenericString priceDataLink = new();
    public GenericString finalScoreMultiplierLink = new();
    public string storeValues = DefaultStoreValues;
    public string levelEndRewardValues = DefaultLevelEndRewardValues;

    public int welcomeReward
    {
        // The fallback is returned while the key is absent but is not written back, so changing
        // 120 here also reaches devices that never stored a value.
        get => PlayerPrefs.GetInt("welcomeReward", 120);
        set => SetInt("welcomeReward", value);
    }

    public int diamondToVideoRent
    {
        get => PlayerPrefs.GetInt("diamondToVideoRent", 10);
        set => SetInt("diamondToVideoRent", value);
    }

    public int coinToVideoRent
    {
        get => PlayerPrefs.GetInt("coinToVideoRent", 500);
        set => SetInt("coinToVideoRent", value);
    }

    public int lookingForAdTimer
    {
        get => PlayerPrefs.GetInt("lookingForAdTimer", 30);
        set => SetInt("lookingForAdTimer", value);
    }

    /// <summary>Its setter leaves the store unflushed; the value reaches storage with the next save.</summary>
    public int ATTSessionCount
    {
        get => PlayerPrefs.GetInt("ATTSessionCount", 3);
        set => PlayerPrefs.SetInt("ATTSessionCount", value);
    }

    public float finalScoreMultiplier
    {
        get => PlayerPrefs.GetFloat("finalScoreMultiplier", 1.3f);
        set => SetFloat("finalScoreMultiplier", value);
    }

    public float optionalBonusMultiplier
    {
        get => PlayerPrefs.GetFloat("optionalBonusMultiplier", 1f);
        set => SetFloat("optionalBonusMultiplier", value);
    }

    public int keysRequiredForUnlockingLevel
    {
        get => PlayerPrefs.GetInt("keysRequiredForUnlockingLevel", 2);
        set => SetInt("keysRequiredForUnlockingLevel", value);
    }

    public string SpecialOfferToShow
    {
        get => PlayerPrefs.GetString("SpecialOfferToShow", "bundlepack3");
        set
        {
            // Set and flush are written out because the helpers below cover only int and float.
            PlayerPrefs.SetString("SpecialOfferToShow", value);
            PlayerPrefs.Save();
        }
    }

    public float CurrentGameVersion
    {
        get => PlayerPrefs.GetFloat("CurrentGameVersion", 1.5f);
        set => SetFloat("CurrentGameVersion", value);
    }

    public float UpdatedGameVersion
    {
        get => PlayerPrefs.GetFloat("UpdatedGameVersion", 1.5f);
        set => SetFloat("UpdatedGameVersion", value);
    }

    /// <summary>
    /// Fixed in code with no setter, so no stored value can change it. It equals the fallback of
    /// the two stored versions above, so all three agree on a store that has neither key; keep them
    /// in step when raising it.
    /// </summary>
    public float ClientGameVersion => 1.5f;

    /// <summary>The store amounts by product key, parsed anew on each call; a malformed table throws.</summary>
    public Dictionary<string, long> GetStoreValues() =>
        ParseTable(storeValues, static v => long.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>The level-end rewards per rating ("coinsfor7"), read with a decimal point whatever the culture.</summary>
    public Dictionary<string, float> LevelEndRewardValues() =>
        ParseTable(levelEndRewardValues, static v => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads the object as string pairs, then converts each value. One bad value throws out of the
    /// loop, so a caller gets the full table or none.
    /// </summary>
    internal static Dictionary<string, T> ParseTable<T>(string json, Func<string, T> convert)
    {
        // The text "null" deserialises to null without an error, so it is turned into an exception
        // here.
        var pairs = JsonConvert.DeserializeObject<Dictionary<string, string>>(json)
            ?? throw new FormatException("the table is not a JSON object");
        var map = new Dictionary<string, T>(pairs.Count);
        foreach (var (k, v) in pairs)
            map.Add(k, convert(v));
        return map;
    }

    /// <summary>
    /// Flushes after each write, so a value survives even if no later save comes; setting many
    /// values costs one flush apiece.
    /// </summary>
    private static void SetInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private static void SetFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        PlayerPrefs.Save();
    }
}
