using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Progression;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Core.PlayerData;

/// <summary>
/// The run-time tables of the decor economy, never saved: the owned-item inventory, the price list, the
/// per-level rating lists and the per-level final multipliers. The packaged tables load first; a remote
/// copy replaces one only when it arrived whole and checks out, so a bad or missing download never
/// leaves the game without a table.
/// </summary>
public sealed class PlayerData
{
    public const string PriceDataPath = "FurniturePriceData";
    public const string ScoreDataPath = "FurnitureScoreData";
    public const string FinalBonusMultiplierPath = "FinalBonusMultiplier";

    public DecorInventory decorInventory;
    public List<FPriceData> furniturePriceData = new();
    public JToken? dataNode;
    public JToken? finalBonusMultiplierNode;
    public bool isPriceDataFetched;
    public bool isDataFetched;
    public int level = 1;

    private bool packagedPricesLoaded;

    /// <summary>Starts the rating-list and packaged multiplier loads without waiting for them.</summary>
    public PlayerData()
    {
        decorInventory = new DecorInventory(this);
        LoadScoreData().Forget();
        LoadFinalScoreMultiplier().Forget();
    }

    public DecorInventory DecorInventory { get => decorInventory; set => decorInventory = value; }

    public List<FPriceData> FurniturePriceData { get => furniturePriceData; set => furniturePriceData = value; }

    public JToken? DataNode { get => dataNode; set => dataNode = value; }

    public JToken? FinalBonusMultiplierNode { get => finalBonusMultiplierNode; set => finalBonusMultiplierNode = value; }

    /// <summary>The network manager's reachability answer.</summary>
    public Func<bool> IsInternetAvailable { get; set; } = static () => Engine.Net.NetworkReachability.IsInternetAvailable;

    /// <summary>The remote price-list address (set from remote configuration); empty when none.</summary>
    public Func<string?> PriceDataLink { get; set; } = () => null;

    /// <summary>The remote multiplier address of the tunable values; empty when none.</summary>
    public Func<string?> FinalScoreMultiplierLink { get; set; } = () => null;

    /// <summary>
    /// The packaged price list (once), then, when online, the remote list read row by row: a refused row
    /// keeps the packaged row of its item, a document that is not a list is refused whole.
    /// </summary>
    public async Task LoadPriceData()
    {
        if (!packagedPricesLoaded)
        {
            furniturePriceData = ValidPrices(await JsonUtils.GetLocal<List<FPriceData>>(PriceDataPath), PriceDataPath) ?? new();
            packagedPricesLoaded = true;
        }
        if (!IsInternetAvailable())
        {
            isPriceDataFetched = true;
            return;
        }
        string? address = PriceDataLink();
        if (string.IsNullOrEmpty(address))
        {
            isPriceDataFetched = true;
            return;
        }
        Log.Info("FDATA VALUE" + address);
        List<FPriceData>? remote;
        try
        {
            remote = PriceRows.Merge(await JsonUtils.Get<JToken>(address), furniturePriceData, address);
        }
        catch (JsonException e)
        {
            Log.Error("REMOTE FURNITURE DATA UNUSABLE " + address + ": " + e.Message);
            return;
        }
        if (remote is null)
            return;
        furniturePriceData = remote;
        Log.Info("LOADED REMOTE FURNITURE DATA" + address);
        isPriceDataFetched = true;
    }

    public async Task LoadScoreData()
    {
        string? text = await JsonUtils.GetLocalText(ScoreDataPath);
        if (text is not null)
        {
            try
            {
                dataNode = JToken.Parse(text);
            }
            catch (JsonException e)
            {
                Log.Error("FurnitureScoreData UNREADABLE: " + e.Message);
            }
        }
        await Wait.NextFrame();
    }

    /// <summary>The packaged multiplier table; the remote one follows once the settings exist.</summary>
    public async Task LoadFinalScoreMultiplier()
    {
        string? text = await JsonUtils.GetLocalText(FinalBonusMultiplierPath);
        if (text is null)
            return;
        finalBonusMultiplierNode = new JValue(text);
        Log.Info("Bonus String" + text);
    }

    /// <summary>
    /// The remote multiplier table: a JSON string whose content is the table. Called once the settings
    /// assets are loaded; kept only when the content is an object of numbers.
    /// </summary>
    public async Task LoadRemoteFinalScoreMultiplier()
    {
        string? address = FinalScoreMultiplierLink();
        if (!IsInternetAvailable() || string.IsNullOrEmpty(address))
            return;
        string? table = RemoteMultipliers(await JsonUtils.GetText(address), address);
        if (table is null)
            return;
        finalBonusMultiplierNode = new JValue(table);
    }

    /// <summary>The inventory takes the saved record's owned-item list itself, so purchases land in the save.</summary>
    public void LoadData()
    {
        var save = ProgressionRegistry.Instance.progressionData.playerSaveData ??= new PlayerSaveData();
        save.ownedDecors ??= new List<string>();
        decorInventory.ownedDecors = save.ownedDecors;
        isDataFetched = true;
    }

    /// <summary>
    /// The table in a downloaded multiplier document: a JSON string whose content is an object of numbers.
    /// Null (logged) for a missing document, one that is not a string, or a string that is not such a table.
    /// </summary>
    internal static string? RemoteMultipliers(string? document, string source)
    {
        string? table;
        try
        {
            table = document is null ? null : JsonConvert.DeserializeObject<string>(document, Engine.Assets.JsonAsset.Settings);
        }
        catch (JsonException e)
        {
            Log.Error("REMOTE MULTIPLIERS UNUSABLE " + source + ": " + e.Message);
            return null;
        }
        if (table is null || !IsMultiplierTable(table))
        {
            Log.Error("REMOTE MULTIPLIERS UNUSABLE " + source + ": " + (document is null ? "no document" : "not an object of numbers"));
            return null;
        }
        return table;
    }

    internal static bool IsMultiplierTable(string text)
    {
        try
        {
            return JToken.Parse(text) is JObject o && o.Properties().All(p => p.Value.Type is JTokenType.Integer or JTokenType.Float);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The rows when every one names an item and has no negative number; else null (logged).</summary>
    private static List<FPriceData>? ValidPrices(List<FPriceData> rows, string source)
    {
        foreach (var row in rows)
        {
            if (row is null || string.IsNullOrEmpty(row.n) || row.c < 0 || row.d < 0 || row.v < 0 || row.t < 0)
            {
                Log.Error($"PRICE LIST REFUSED {source}: a row without an item or with a negative number ({row?.n})");
                return null;
            }
        }
        return rows;
    }
}
