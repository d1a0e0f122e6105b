using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Tutorial;

/// <summary>
/// The guidance's look, built into the room's hand and overlay objects: the overlay's own canvas with the
/// dimming and the caption card, and the hand's canvas, which each hand made from the template carries onto
/// its target. Both sit above the level's screen (5 while the tutorial runs) and below its popups (7).
/// </summary>
public static class TutorialLook
{
    public const int SortingOrder = 6;

    public static readonly Vector2 CaptionSize = new(940, 150);

    /// <summary>The overlay's canvas under <paramref name="overlayPanel"/>: the dimming with its window, and the caption.</summary>
    public static TutorialOverlay BuildOverlay(GameObject overlayPanel)
    {
        var canvas = UiNode.Canvas("TutorialCanvas", SortingOrder, overlayPanel.transform);
        canvas.gameObject.AddComponent<CanvasGroup>();
        var dim = UiNode.Fill("Dim", canvas.transform);
        var overlay = dim.gameObject.AddComponent<TutorialOverlay>();
        overlay.canvas = canvas.gameObject;

        var card = GameUi.Card(dim, "Caption", CaptionSize, radius: GameStyle.RadiusLarge);
        card.raycastTarget = false;
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = Vector2.Zero;
        var text = GameUi.Label(card.rectTransform, "Text", string.Empty, GameStyle.TextBody, GameStyle.TextDark);
        text.raycastTarget = false;
        text.bestFit = true;
        text.minSize = 26;
        text.rectTransform.offsetMin = new Vector2(36, 12);
        text.rectTransform.offsetMax = new Vector2(-36, -12);
        overlay.caption = card.rectTransform;
        overlay.captionText = text.gameObject.AddComponent<Localize>();
        card.gameObject.SetActive(false);
        return overlay;
    }

    /// <summary>The hand's canvas under the template <paramref name="hand"/>: a point with the drawn hand, placed where the hand is attached.</summary>
    public static TutorialHand BuildHand(GameObject hand)
    {
        var canvas = UiNode.Canvas("HandCanvas", SortingOrder, hand.transform);
        canvas.rectTransform.sizeDelta = Vector2.Zero;
        return canvas.gameObject.AddComponent<TutorialHand>();
    }
}
