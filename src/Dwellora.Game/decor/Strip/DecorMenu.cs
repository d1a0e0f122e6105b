using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Effects;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Decor.Strip;

/// <summary>
/// The strip of item cards of the decorating screen: filled with one card per item of the chosen slot,
/// best-rated first, and emptied when the slot is chosen again. It also selects the card of a cart item
/// or of a tapped object, hides the buy panels after a placement and finds the current card of an item.
/// </summary>
public class DecorMenu : Component
{
    public const string UnOwnedClickedEvent = "UnOwnedClicked";
    public const string ShowContentPanelEvent = "ShowContentPanel";

    /// <summary>The wait before a delayed selection, in game seconds.</summary>
    public const float SelectionDelay = 0.1f;

    /// <summary>Holds the cards as its children, in display order; carries the grid and its cell-size adjuster.</summary>
    public RectTransform? contentParent;

    /// <summary>The card template (carries a <see cref="DecorThumb"/>).</summary>
    public Template? thumbPrefab;

    /// <summary>The strip's header; shown and hidden by the in-level screen.</summary>
    public GameObject? headerPanel;

    /// <summary>Scrolls <see cref="contentParent"/> sideways.</summary>
    public ScrollRect? scroll;

    public int totalThumbs;

    /// <summary>The card objects of the last fill, in creation order.</summary>
    public List<GameObject> thumbsIcon = new();

    private readonly Dictionary<string, int> ranks = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, int>> rankOrder = new();
    private Action<FurnitureData>? onUnOwnedClicked;
    private Action<DecorThumb>? onThumbClicked;

    private static DecorInventory? Inventory => GameManager.PlayerData?.decorInventory;

    /// <summary>The cards in display order.</summary>
    public IEnumerable<DecorThumb> Cards
    {
        get
        {
            if (contentParent is null)
                yield break;
            for (int i = 0; i < contentParent.childCount; i++)
            {
                if (contentParent.GetChild(i).GetComponent<DecorThumb>() is { } card)
                    yield return card;
            }
        }
    }

    /// <summary>Fills the strip with one card per item, best-rated first, and tells the screen it holds cards.</summary>
    public void SetInfoToThumbs(List<FurnitureData>? items)
    {
        ClearThumbs();
        items ??= new List<FurnitureData>();
        Log.Info("FURNITURE DATA " + string.Join(", ", items.Select(i => i?.AddressableName)));
        if (Inventory is { } inventory)
            inventory.ct = new CancellationTokenSource();
        if (contentParent is not null && thumbPrefab is not null)
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] is not { } item)
                    continue;
                var go = EngineObject.Instantiate(thumbPrefab, contentParent);
                thumbsIcon.Add(go);
                go.name = item.AddressableName;
                if (go.GetComponent<DecorThumb>() is { } card)
                {
                    card.thumbid = i;
                    card.SetInfo(item);
                }
            }
        }
        SortThumbs();
        totalThumbs = items.Count;
        if (contentParent is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(contentParent);
            contentParent.GetComponent<AdjustGridLayoutCellSize>()?.UpdateCellSize();
            LayoutRebuilder.ForceRebuildLayoutImmediate(contentParent);
        }
        // The strip starts at its first card: the left end, or the right one in a right-to-left language.
        if (scroll is not null)
            scroll.ScrollToStart();
        else if (contentParent is not null)
            contentParent.anchoredPosition = new System.Numerics.Vector2(0, contentParent.anchoredPosition.Y);
        Messenger.Broadcast(ShowContentPanelEvent, false);
    }

    /// <summary>Empties the strip; the first card's removal cancels the old cards' thumbnail loads.</summary>
    public void ClearThumbs()
    {
        Log.Info("Clear Thumbns");
        if (contentParent is not null)
        {
            for (int i = contentParent.childCount - 1; i >= 0; i--)
            {
                var child = contentParent.GetChild(i).gameObject;
                // Detached at once, so a fill in the same frame starts from an empty grid.
                child.transform.SetParent(null, false);
                EngineObject.Destroy(child);
                if (Inventory is { ct: { } ct } inventory)
                {
                    ct.Cancel();
                    ct.Dispose();
                    inventory.ct = null;
                }
            }
        }
        Messenger.Broadcast(ShowContentPanelEvent, true);
        thumbsIcon = new List<GameObject>();
    }

    /// <summary>
    /// Orders the cards by the item's tag in this level: perfect, hot, paid, free. Cards of equal rank keep
    /// the level list's order, and an item the level does not rate ranks as paid or free by its price, so
    /// it never jumps ahead of the rated ones.
    /// </summary>
    public void SortThumbs()
    {
        if (contentParent is null)
            return;
        foreach (var card in Cards)
        {
            string address = card.info.addressableName;
            if (!ranks.ContainsKey(address))
            {
                ranks[address] = Rank(card);
                rankOrder.Add(new KeyValuePair<string, int>(address, ranks[address]));
            }
        }
        // A stable sort: equal ranks keep their first-seen order.
        var sorted = rankOrder.Select((pair, index) => (pair, index)).OrderBy(p => p.pair.Value).ThenBy(p => p.index).Select(p => p.pair.Key).ToList();
        int position = 0;
        foreach (string address in sorted)
        {
            var same = Cards.Where(c => c.info.addressableName == address).ToList();
            foreach (var card in same)
                card.transform.SetSiblingIndex(position++);
        }
        ranks.Clear();
        rankOrder.Clear();
    }

    /// <summary>Closes every card's buy panel (after a placement).</summary>
    public void ResetBuyMenu()
    {
        Log.Info("ResetBuyMenu");
        foreach (var card in AllCards())
            card.buyPanel?.SetActive(false);
    }

    /// <summary>Switches every card's frame off; the tapped card scrolls whole into view (its buy panel too).</summary>
    public void ResetThumbs(DecorThumb? tapped)
    {
        foreach (var card in Cards)
            card.ResetHighlight();
        if (tapped is not null && scroll is not null && tapped.transform is RectTransform rt && rt.IsChildOf(scroll.transform))
            scroll.ScrollIntoView(rt);
    }

    /// <summary>Frames the cards of the item standing in the slot; a slot without an item frames nothing.</summary>
    public void HighlightSelectedThumb(Slots.DecorIcon slot)
    {
        if (DecorManager.Instance is not { } decor || !decor.iconToObjectDict.TryGetValue(slot, out var placed) || placed is null)
            return;
        foreach (var card in AllCards())
        {
            if (card.info.addressableName == placed.name)
                card.HighlightThumb();
        }
    }

    /// <summary>The strip's first card of the old card's item; the old card itself when the strip has none.</summary>
    public DecorThumb ReturnCurrentThumb(DecorThumb old) =>
        AllCards().FirstOrDefault(c => c.info.addressableName == old.info.addressableName) ?? old;

    /// <summary>The cart asked for an item: 0.1 s later its card is selected.</summary>
    public void DecorIconClicked(FurnitureData item) => DelayForThumb(item).Forget();

    public async Task DelayForThumb(FurnitureData item)
    {
        await Wait.Seconds(SelectionDelay);
        if (!IsDestroyed)
            PositionThumbFirst(item);
    }

    /// <summary>A tapped object's card is selected 0.1 s later.</summary>
    public void DelayForThumbAlpha(string address) => DelayThumbAlpha(address).Forget();

    /// <summary>Selects a cart item's card: active, buy panel open, framed and scrolled to the strip's start.</summary>
    public void PositionThumbFirst(FurnitureData item)
    {
        Log.Info("Inside Position Thumb 1");
        if (contentParent is null)
            return;
        int count = contentParent.childCount;
        DecorThumb? chosen = null;
        for (int i = 0; i < count; i++)
        {
            if (contentParent.GetChild(i).GetComponent<DecorThumb>() is not { } card || card.info.addressableName != item.AddressableName)
                continue;
            // A later card of the same item wins only when the one taken stands in the second half.
            if (chosen is not null && chosen.transform.GetSiblingIndex() < count / 2)
                break;
            chosen = card;
            if (LevelManager.Instance is { } level)
                level.activeThumb = card;
            card.buyPanel?.SetActive(true);
            card.HighlightThumb();
            ScrollToCard(card);
        }
    }

    /// <summary>Selects a tapped object's card: framed; unless owned, buy panel (when owing), scroll and active card.</summary>
    public void SetThumbsAlpha(string address)
    {
        var inventory = Inventory;
        foreach (var card in Cards.ToList())
        {
            Log.Info("Thumbs Alpha 1");
            if (card.info.addressableName != address)
                continue;
            card.HighlightThumb();
            if (inventory?.isDecorOwned(address) == true)
                continue;
            var level = LevelManager.Instance;
            bool rented = level is { activeIcon: { } slot } && DecorThumb.ContainsKeyValue(level.itemsRentedInLevelDict, slot.gameObject.name, address);
            if (!rented && !card.info.isFree)
                card.buyPanel?.SetActive(true);
            ScrollToCard(card);
            if (level is not null)
                level.activeThumb = card;
        }
    }

    /// <summary>On a screen that is not tall, the cards form a single row.</summary>
    public void SetInventoryThumbnailSize()
    {
        if (UIManager.Instance?.isWidescreen ?? true)
            return;
        Log.Info("UPDATE CONTENT SIZE");
        if (contentParent?.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.constraint = GridConstraint.FixedRowCount;
            grid.constraintCount = 1;
        }
    }

    protected override void OnEnable()
    {
        if (LevelManager.Instance is { } level)
            level.decorMenu = this;
        onUnOwnedClicked ??= DecorIconClicked;
        onThumbClicked ??= ResetThumbs;
        Messenger.AddListener(UnOwnedClickedEvent, onUnOwnedClicked);
        Messenger.MarkAsPermanent(UnOwnedClickedEvent);
        Messenger.AddListener(DecorThumb.ClickedEvent, onThumbClicked);
        Messenger.MarkAsPermanent(DecorThumb.ClickedEvent);
        SetInventoryThumbnailSize();
    }

    protected override void OnDisable()
    {
        if (onUnOwnedClicked is not null)
            Messenger.RemoveListener(UnOwnedClickedEvent, onUnOwnedClicked);
        if (onThumbClicked is not null)
            Messenger.RemoveListener(DecorThumb.ClickedEvent, onThumbClicked);
    }

    /// <summary>Perfect 1, hot 2, paid 3, free 4; an unrated item is paid or free by its price.</summary>
    private static int Rank(DecorThumb card) =>
        (Inventory?.GetDecorTag(card.info.addressableName) ?? string.Empty).ToLowerInvariant() switch
        {
            "perfect" => 1,
            "hot" => 2,
            _ => card.info.isFree ? 4 : 3,
        };

    private IEnumerable<DecorThumb> AllCards() => GetComponentsInChildren<DecorThumb>();

    private void ScrollToCard(DecorThumb card)
    {
        if (scroll is not null && card.transform is RectTransform rt)
            scroll.ScrollTo(rt);
    }

    private async Task DelayThumbAlpha(string address)
    {
        await Wait.Seconds(SelectionDelay);
        if (!IsDestroyed)
            SetThumbsAlpha(address);
    }
}
