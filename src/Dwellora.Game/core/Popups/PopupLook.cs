using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Popups;

/// <summary>The message popups' shared look: a dimmed screen, a white card with a badge, a title, a text and chunky buttons.</summary>
internal static class PopupLook
{
    public const string FontTerm = "arabic_font";

    public static readonly Vector2 CardSize = new(900, 660);

    /// <summary>Where the two buttons of a pair stand, left and right of the card's middle, and how wide.</summary>
    public const float PairX = 200;
    public const float PairWidth = 360;

    /// <summary>How wide a popup's one button is, in the card's middle.</summary>
    public const float SingleWidth = 420;

    /// <summary>A card popup's template begins: the root, the card (of the message popups' size unless given) with its badge, and the popup on the root with the card as its content.</summary>
    public static T Build<T>(GameObject root, IconKind badge, Color badgeColor, Vector2? size = null)
        where T : CardPopup, new()
    {
        Root(root);
        var card = Card(root, badge, badgeColor, size ?? CardSize);
        var popup = root.AddComponent<T>();
        popup.content = card;
        return popup;
    }

    /// <summary>The left one of two buttons side by side at the card's foot, with its action.</summary>
    public static Button LeftButton(Transform card, string name, string term, ButtonStyle style, Action onClick) => PairButton(card, name, term, style, -PairX, onClick);

    /// <summary>The right one of two buttons side by side at the card's foot, with its action.</summary>
    public static Button RightButton(Transform card, string name, string term, ButtonStyle style, Action onClick) => PairButton(card, name, term, style, PairX, onClick);

    /// <summary>A popup's one button, in the middle of the card's foot.</summary>
    public static Button CenterButton(Transform card, string name, string term, ButtonStyle style) => Button(card, name, term, style, 0, SingleWidth);

    /// <summary>The popup's root fills the UI root; a dim blocker under the card swallows taps meant for the panels.</summary>
    public static void Root(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        UiNode.Blocker(rt, GameStyle.Overlay);
    }

    /// <summary>The card that scales in ("Content"), with a round badge on its top edge.</summary>
    public static RectTransform Card(GameObject root, IconKind badge, Color badgeColor) => Card(root, badge, badgeColor, CardSize);

    /// <summary>The card of a popup that needs another size than the message popups'.</summary>
    public static RectTransform Card(GameObject root, IconKind badge, Color badgeColor, Vector2 size)
    {
        var card = GameUi.Card(root.transform, "Content", size, new Vector2(0, 20));
        var ring = UiNode.Create("Badge", card.transform, new Vector2(150, 150), new Vector2(0, (size.Y / 2) - 10));
        var face = ring.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = 75;
        face.shadow = GameStyle.CardShadow;
        GameUi.IconView(ring, badge, 96, badgeColor);
        return card.rectTransform;
    }

    public static Text Title(Transform card, string term)
    {
        var t = GameUi.Label(card, "Title", string.Empty, GameStyle.TextTitle, GameStyle.TextDark, TextAnchor.MiddleCenter);
        Place(t.rectTransform, top: 90, height: 110);
        t.bestFit = true;
        t.minSize = 36;
        t.wrap = false;
        Localized(t, term);
        return t;
    }

    public static Text Description(Transform card, string term)
    {
        var t = GameUi.Label(card, "Description", string.Empty, GameStyle.TextBody, GameStyle.TextSoft, TextAnchor.MiddleCenter);
        Place(t.rectTransform, top: 210, height: 220);
        t.bestFit = true;
        t.minSize = 28;
        t.lineSpacing = 1.1f;
        Localized(t, term);
        return t;
    }

    public static Button Button(Transform card, string name, string term, ButtonStyle style, float x, float width)
    {
        var b = GameUi.Button(card, name, string.Empty, style, new Vector2(width, GameStyle.ButtonHeight), new Vector2(x, -(CardSize.Y / 2) + 120));
        Localized(b.GetComponentInChildren<Text>(true)!, term);
        return b;
    }

    private static Button PairButton(Transform card, string name, string term, ButtonStyle style, float x, Action onClick)
    {
        var b = Button(card, name, term, style, x, PairWidth);
        b.onClick.AddListener(onClick);
        return b;
    }

    public static void Localized(Text t, string term) => t.gameObject.AddComponent<Localize>().SetTerm(term, FontTerm);

    /// <summary>A full-width band of the card, measured from its top edge, inset from the sides.</summary>
    public static void Place(RectTransform rt, float top, float height)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(70, -top - height);
        rt.offsetMax = new Vector2(-70, -top);
    }
}
