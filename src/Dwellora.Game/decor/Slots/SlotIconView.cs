using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Decor.Slots;

/// <summary>
/// The on-screen part of a room's slots: one canvas per room, beside the slots, under the game's screens,
/// holding each slot's round button with its category's picture, and the "+" badge of a slot that
/// carries another slot.
/// </summary>
public static class SlotIconView
{
    public const string CanvasName = "DecorIconsCanvas";

    /// <summary>Under the in-level screen and the popups, above the room.</summary>
    public const int SortingOrder = 1;

    /// <summary>The button's side in canvas units.</summary>
    public const float Side = 128;

    /// <summary>Where the "+" badge sits on its slot's button.</summary>
    public static readonly Vector2 PlusPosition = new(0, 52);

    public static readonly Template PlusIcon = new("UI/Game/PlusIconPrefab", BuildPlus);

    /// <summary>The room's icon canvas, made by the first slot that asks.</summary>
    public static RectTransform CanvasFor(Transform slot)
    {
        var holder = slot.parent ?? slot;
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i);
            if (child.name == CanvasName && child is RectTransform found)
                return found;
        }
        return UiNode.Canvas(CanvasName, SortingOrder, holder).rectTransform;
    }

    /// <summary>The slot's button: its category's picture on a round face, pinned to the canvas's corner for placing.</summary>
    public static Image Button(DecorIcon icon)
    {
        var rt = UiNode.Create(icon.gameObject.name + "_Button", CanvasFor(icon.transform), new Vector2(Side, Side));
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        var image = rt.gameObject.AddComponent<Image>();
        // A white disc under the picture, so the faded picture reads as a button over any wall or floor,
        // and a ring in the accent colour.
        image.shadow = new ImageShadow(GameStyle.Card, Vector2.Zero, 3);
        image.cornerRadius = Side / 2;
        image.outlineColor = GameStyle.Accent;
        image.outlineWidth = 7;
        image.SetSprite(DecorIcon.SpritePath(icon.decorType));
        image.preserveAspect = true;
        rt.gameObject.AddComponent<Button>();
        return image;
    }

    private static void BuildPlus(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(44, 44);
        var disc = root.AddComponent<Image>();
        disc.color = GameStyle.Primary;
        disc.cornerRadius = 22;
        disc.outlineColor = GameStyle.Card;
        disc.outlineWidth = 4;
        disc.raycastTarget = false;
        foreach (var size in new[] { new Vector2(24, 6), new Vector2(6, 24) })
        {
            var bar = UiNode.Create("Bar", rt, size).gameObject.AddComponent<Image>();
            bar.color = GameStyle.TextOnColor;
            bar.cornerRadius = 3;
            bar.raycastTarget = false;
        }
    }
}
