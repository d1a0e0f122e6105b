using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Decor.Data;

namespace Dwellora.Game.Menus.Profile;

/// <summary>One owned item of the collection: its content address.</summary>
public sealed record MyCollectionData(string DecorName);

/// <summary>The my-collection grid: the owned items but the withdrawn ones, placed by the screen's shape.</summary>
public sealed class MyCollectionUIScript : ProfileGridScript<MyCollectionData>
{
    /// <summary>The table's second row (2.0 to 2.1) for this grid.</summary>
    public const float SecondRowY = -500f;

    protected override float SecondRow => SecondRowY;

    /// <summary>The owned items in the order they were acquired, the withdrawn ones left out.</summary>
    public static List<MyCollectionData> OwnedItems(IEnumerable<string>? owned)
    {
        var list = new List<MyCollectionData>();
        foreach (var address in owned ?? Array.Empty<string>())
        {
            if (!DecorReplacementScript.isReplacedDecor(address))
                list.Add(new MyCollectionData(address));
        }
        return list;
    }
}

/// <summary>
/// One owned item: its thumbnail two seconds after the cell is filled, released when the cell is hidden or
/// rebound; a thumbnail that arrives after that is released at once and never shown.
/// </summary>
public sealed class MyCollectionCellScript : RecyclingCell<MyCollectionData>
{
    public const float LoadDelaySeconds = 2f;

    public Image? collectionImage;
    public GameObject? loader;
    public Text? decorNameText;

    /// <summary>The address of the item shown; empty until the cell is first filled.</summary>
    public string decorName = string.Empty;

    private CancellationTokenSource? loading;

    // The thumbnail this cell holds a content reference to, released exactly once.
    private string? held;

    /// <summary>The thumbnail address this cell holds now, null while loading or hidden.</summary>
    public string? Held => held;

    public override void UpdateContent(MyCollectionData item)
    {
        Clear();
        decorName = item.DecorName;
        if (decorNameText is not null)
            decorNameText.text = item.DecorName;
        loading = new CancellationTokenSource();
        LoadSprite(item.DecorName, loading.Token).Forget();
    }

    public override void SetVisible(bool visible)
    {
        if (!visible)
            Clear();
        base.SetVisible(visible);
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy() => Clear();

    private async Task LoadSprite(string address, CancellationToken token)
    {
        loader?.SetActive(true);
        if (GameManager.PlayerData?.decorInventory is not { } inventory)
            return;
        Sprite sprite;
        try
        {
            await Wait.Seconds(LoadDelaySeconds, token);
            sprite = await inventory.GetDecorSprite(address);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (ContentException e)
        {
            Log.Warning("COLLECTION THUMBNAIL " + address + ": " + e.Message);
            return;
        }
        string thumb = address + DecorInventory.ThumbSuffix;
        if (token.IsCancellationRequested)
        {
            // Hidden or rebound while it loaded: the reference it took goes back now.
            ContentSystem.Current.Release(thumb);
            return;
        }
        held = thumb;
        if (collectionImage is not null)
        {
            collectionImage.sprite = sprite;
            collectionImage.color = Color.white;
        }
        loader?.SetActive(false);
    }

    private void Clear()
    {
        loading?.Cancel();
        loading?.Dispose();
        loading = null;
        if (collectionImage is not null)
            collectionImage.sprite = null;
        if (held is { } thumb)
        {
            held = null;
            ContentSystem.Current.Release(thumb);
        }
        loader?.SetActive(true);
    }
}
