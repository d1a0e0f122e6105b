using Dwellora.Engine.Content;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Core.PlayerData;

/// <summary>
/// The owned decor items (after a load, the very list the saved record holds) and the lookups by item
/// address in the tables of its player data: price, and the current level's tag and score; and the
/// items' thumbnails, loaded under the card strip's cancellation source.
/// </summary>
public sealed class DecorInventory
{
    /// <summary>The rating lists of a level, best first, with the tag each gives.</summary>
    private static readonly (string list, string tag, int score)[] Ratings =
    {
        ("10", "Perfect", 10), ("9", "Hot", 9), ("8", "None", 8), ("7", "None", 7), ("6", "None", 6), ("5", "None", 5),
    };

    /// <summary>The suffix that turns an item's address into its thumbnail's address.</summary>
    public const string ThumbSuffix = "thumb";

    /// <summary>From this play-order level on, a thumbnail's bundles are downloaded before it is loaded.</summary>
    public const int ThumbDownloadFromLevel = 4;

    private readonly PlayerData tables;

    // One picture per thumbnail address for the whole run: a strip opened again shows the pictures it
    // showed before without making (and uploading) them again. Bounded by the catalogue's thumbnails.
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public List<string>? ownedDecors = new();

    public List<string> temp = new();

    /// <summary>Cancels the thumbnail loads of the current card strip; replaced by each fill, absent after an emptying.</summary>
    public CancellationTokenSource? ct = new();

    /// <summary>Thumbnail addresses loaded outside the profile screen, in load order; released at the results and on leaving a level.</summary>
    public List<string> decorThumbsList = new();

    public DecorInventory(PlayerData tables)
    {
        this.tables = tables;
    }

    /// <summary>Adds a bought item (once), makes the saved record hold this very list, and saves locally.</summary>
    public void AddPurchasedDecor(string address)
    {
        ownedDecors ??= new List<string>();
        if (!ownedDecors.Contains(address, StringComparer.Ordinal))
            ownedDecors.Add(address);
        var save = ProgressionRegistry.Instance.progressionData.playerSaveData ??= new PlayerSaveData();
        save.ownedDecors = ownedDecors;
        ProgressionRegistry.Instance.SaveLocal();
    }

    /// <summary>True when the balance of the currency covers the item's price in it.</summary>
    public bool CanBuyDecor(string address, CurrencyDefinition currency) =>
        ZULCurrencyManager.Instance.GetCurrency(currency) >= GetDecorPrice(address, currency);

    /// <summary>
    /// The item's thumbnail (address + "thumb"): from level 4 on its bundles are downloaded first; the load
    /// is cancelled through <see cref="ct"/> as it is at the call. A cancelled load throws
    /// <see cref="OperationCanceledException"/>, also when the picture arrives in the frame the strip was
    /// emptied, so an abandoned load never reaches a later strip; a failed one throws <see cref="ContentException"/>.
    /// </summary>
    public async Task<Sprite> GetDecorSprite(string address)
    {
        string thumb = address + ThumbSuffix;
        var token = ct?.Token ?? CancellationToken.None;
        var content = ContentSystem.Current;
        if (CurrentLevel >= ThumbDownloadFromLevel)
        {
            var download = content.DownloadDependencies(thumb);
            await download;
            download.Release();
        }
        token.ThrowIfCancellationRequested();
        var load = await content.LoadAssetAsync<ThumbnailAsset>(thumb, token);
        if (!load.Succeeded)
            throw new ContentException("THUMBNAIL " + load);
        if (token.IsCancellationRequested)
        {
            content.Release(thumb);
            token.ThrowIfCancellationRequested();
        }
        if (UIManager.Instance?.menuState != UIManager.eMenuState.PLAYER_PROFILE)
            decorThumbsList.Add(thumb);
        return SpriteOf(load.Asset!);
    }

    /// <summary>Owned items compare exactly: "SM_SOFA_2" owned does not make "sm_sofa_2" owned.</summary>
    public bool isDecorOwned(string address) => ownedDecors?.Contains(address, StringComparer.Ordinal) ?? false;

    /// <summary>The first price row naming the item (ignoring case): coins or diamonds; 0 for no row or another currency.</summary>
    public int GetDecorPrice(string address, CurrencyDefinition currency)
    {
        foreach (var row in tables.furniturePriceData)
        {
            if (!string.Equals(row.n, address, StringComparison.OrdinalIgnoreCase))
                continue;
            if (ReferenceEquals(currency, ZULCurrencyManager.COIN))
                return row.c;
            if (ReferenceEquals(currency, ZULCurrencyManager.DIAMOND))
                return row.d;
        }
        return 0;
    }

    /// <summary>The price in the currency the item's tag asks for: diamonds for "Perfect" and "Hot", coins otherwise.</summary>
    public int GetDecorPrice(string address) => GetDecorPrice(address, PriceCurrency(GetDecorTag(address)));

    /// <summary>"Perfect", "Hot", "None", or empty for an item the current level does not rate.</summary>
    public string GetDecorTag(string address) => Rating(address)?.tag ?? string.Empty;

    /// <summary>The current level's score of the item, 5 to 10; an unrated item scores 5.</summary>
    public int GetDecorScore(string address) => Rating(address)?.score ?? 5;

    /// <summary>Diamonds for the two top tags (any case), coins for the rest.</summary>
    public static CurrencyDefinition PriceCurrency(string tag) =>
        tag.ToLowerInvariant() is "perfect" or "hot" ? ZULCurrencyManager.DIAMOND : ZULCurrencyManager.COIN;

    private static int CurrentLevel => ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;

    private Sprite SpriteOf(ThumbnailAsset asset)
    {
        if (!sprites.TryGetValue(asset.Address, out var sprite))
        {
            sprite = asset.Image is { } image ? Sprite.Create(image, name: asset.Address) : throw new ContentException("THUMBNAIL " + asset.Address + " has no picture");
            sprites[asset.Address] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// The first list, best first, naming the item; so an item listed twice takes the higher rating. A level
    /// without an entry, a missing list or tables not loaded yet count as empty lists.
    /// </summary>
    private (string tag, int score)? Rating(string address)
    {
        int level = CurrentLevel;
        if (tables.dataNode is not JObject table || table[level.ToString(System.Globalization.CultureInfo.InvariantCulture)] is not JObject lists)
            return null;
        foreach (var (list, tag, score) in Ratings)
        {
            if (lists[list] is JArray names && names.Any(n => n.Type == JTokenType.String && string.Equals((string?)n, address, StringComparison.OrdinalIgnoreCase)))
                return (tag, score);
        }
        return null;
    }
}
