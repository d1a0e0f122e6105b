/*
 * Draws the interstitial card and turns the player's input into two callbacks. Build lays out the
 * card from InterstitialLayout and gives its buttons the ids that OnButton later compares. The
 * overlay does not hide itself: it calls ClosedByPlayer or AdTapped, which DesktopAdsSdk sets when
 * it wires its overlays.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Platform.Overlays;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.Ads;

/// <summary>The sandbox interstitial: a full-screen sponsored card the player closes.</summary>
public sealed class InterstitialOverlay : PlatformOverlay
{
    public const string CloseButton = "close";
    public const string AdButton = "ad";

    private static readonly InterstitialLayout L = new();

    internal InterstitialOverlay()
        : base("Interstitial")
    {
    }

    internal Action? ClosedByPlayer { get; set; }

    internal Action? AdTapped { get; set; }

    protected override void Build(RectTransform root)
    {
        UiNode.Fill("Backdrop", root).gameObject.AddComponent<Image>().color = GameStyle.Mint;
        var card = GameUi.Card(root, "Card", L.Card).rectTransform;
        // Offsets count from the card's centre, so its top edge is at 1160 / 2 = 580 and the
        // caption sits at 490.
        float top = L.Card.Y / 2;
        Label(card, "Caption", "Sponsored", GameStyle.TextBody, GameStyle.TextSoft, L.Line, new Vector2(0, top - 90));
        Label(card, "Title", "Garden Sweets", GameStyle.TextTitle, GameStyle.TextDark, L.Line, new Vector2(0, top - 180));
        var art = Panel(card, "Art", L.Art, new Vector2(0, 10), GameStyle.CardSunken, GameStyle.RadiusMedium).rectTransform;
        var sweets = new[] { GameStyle.Accent, GameStyle.Coin, GameStyle.Primary };
        // The factor i - 1 gives -1, 0 and 1, which centres three sweets; another number of
        // colours needs another offset.
        for (int i = 0; i < sweets.Length; i++)
            Panel(art, "Sweet" + i, new Vector2(L.Sweet, L.Sweet), new Vector2((i - 1) * (L.Sweet + GameStyle.Gap * 2), 0), sweets[i], L.Sweet / 2);
        AddButton(card, AdButton, "Play now", GameStyle.AccentButton, L.Button, new Vector2(0, (-L.Card.Y / 2) + L.Margin + (L.Button.Y / 2)));
        var close = AddButton(root, CloseButton, "Close", GameStyle.SecondaryButton, L.Close, Vector2.Zero).rectTransform;
        // Anchored to the screen's top right corner; half the button plus the margin moves it
        // inwards, to (-178, -103).
        close.anchorMin = close.anchorMax = Vector2.One;
        close.anchoredPosition = new Vector2(-L.Margin - (L.Close.X / 2), -L.Margin - (L.Close.Y / 2));
    }

    protected internal override void OnButton(string id)
    {
        if (id == CloseButton)
            ClosedByPlayer?.Invoke();
        else if (id == AdButton)
            AdTapped?.Invoke();
    }

    protected internal override void OnBack() => ClosedByPlayer?.Invoke();
}
