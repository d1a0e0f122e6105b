using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Cart;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Decor.Strip;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Play;

/// <summary>The cart of unpaid items and its badges over the slots.</summary>
public partial class LevelManager
{
    public const string CartIconName = "Cart";

    /// <summary>The cart badge's template: a round cart button.</summary>
    public static readonly Template CartIconPrefab = new("UI/Game/CartIconPrefab", BuildCartIcon);

    /// <summary>The cart of placed but unpaid items.</summary>
    public readonly UnOwnedDecorManager unOwnedDecorManager = new();

    /// <summary>The cart badge made last.</summary>
    public GameObject? cartIconObject;

    /// <summary>The cart badges on screen.</summary>
    public List<GameObject> cartIcons = new();

    public UnOwnedDecorManager UnOwnedDecorManager => unOwnedDecorManager;

    /// <summary>Puts a cart badge over the slot, where its icon stands, at the icon's size.</summary>
    public void SetCartIcon(DecorIcon slot, DecorThumb card)
    {
        if (slot.Face is not { } face || face.transform.parent is not { } canvas)
            return;
        var badge = EngineObject.Instantiate(CartIconPrefab, canvas);
        badge.name = CartIconName + slot.gameObject.name;
        if (badge.transform is RectTransform rt && face.transform is RectTransform at)
        {
            rt.anchorMin = rt.anchorMax = at.anchorMin;
            rt.anchoredPosition = at.anchoredPosition;
        }
        badge.transform.localScale = new Vector3(slot.iconSize);
        badge.GetComponent<Button>()!.onClick.AddListener(() => CartIconClicked(slot, card));
        cartIconObject = badge;
        if (!cartIcons.Contains(badge))
            cartIcons.Add(badge);
    }

    /// <summary>Removes the slot's cart badges.</summary>
    public void DeleteCartIcon(string slotName)
    {
        foreach (var badge in cartIcons.ToList())
        {
            if (badge && badge.name == CartIconName + slotName)
            {
                Destroy(badge);
                cartIcons.Remove(badge);
            }
        }
    }

    /// <summary>A badge tapped: its slot is chosen and the strip shows the item's card, unless the slot is chosen already.</summary>
    public void CartIconClicked(DecorIcon slot, DecorThumb card)
    {
        if (slot == activeIcon)
            return;
        Messenger.Broadcast(DecorIcon.ClickedEvent, slot, "unownedpopup");
        if (card.info.furnitureData is { } item)
            Messenger.Broadcast(DecorMenu.UnOwnedClickedEvent, item);
        ZULFireBaseConstants.TapCartUnboughtItem(card.currentTag.ToLowerInvariant(), slot.decorType.ToString(), card.info.addressableName);
    }

    private static void BuildCartIcon(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(SlotIconView.Side * 0.6f, SlotIconView.Side * 0.6f);
        var disc = root.AddComponent<Image>();
        disc.color = GameStyle.Card;
        disc.cornerRadius = rt.sizeDelta.X / 2;
        disc.outlineColor = GameStyle.Coin;
        disc.outlineWidth = 5;
        disc.shadow = new ImageShadow(GameStyle.Card, Vector2.Zero, 3);
        root.AddComponent<Button>();
        var icon = UiNode.Create("Icon", rt, rt.sizeDelta * 0.6f).gameObject.AddComponent<Icon>();
        icon.kind = IconKind.Cart;
        icon.color = GameStyle.Coin;
        icon.raycastTarget = false;
    }
}
