/*
 * Builds the banner strip once and docks it to the screen edge named by Position. Build makes the
 * whole strip a single button and lays out logo, text and tag inside it; Refresh moves the strip
 * only when Position differs from the edge last applied. A tap is passed on through AdTapped,
 * which may be unset.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Platform.Overlays;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.Ads;

/// <summary>The sandbox banner: a 320x50 strip (in proportion, scaled with the screen) at the top or bottom; only its own taps are taken.</summary>
public sealed class BannerOverlay : PlatformOverlay
{
    public const string AdButton = "banner";

    private static readonly BannerLayout L = new();
    private RectTransform? strip;
    /// <summary>
    /// The edge last applied to the strip; null means not placed yet, so the next Refresh places
    /// it.
    /// </summary>
    private BannerPosition? shown;

    internal BannerOverlay()
        : base("Banner")
    {
    }

    public override bool IsModal => false;

    public BannerPosition Position { get; internal set; } = BannerPosition.Top;

    internal Action? AdTapped { get; set; }

    protected override void Build(RectTransform root)
    {
        strip = UiNode.Create("Strip", root, L.Strip);
        var face = strip.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.shadow = GameStyle.CardShadow;
        Register(AdButton, strip.gameObject.AddComponent<Button>());
        var logo = Panel(strip, "Logo", new Vector2(L.Logo, L.Logo), Vector2.Zero, GameStyle.Mint, L.Logo / 4).rectTransform;
        logo.anchorMin = logo.anchorMax = new Vector2(0, 0.5f);
        // Measured from the strip's left edge to the logo's centre: 28 + 96 / 2 = 76.
        logo.anchoredPosition = new Vector2(L.Padding + (L.Logo / 2), 0);
        GameUi.IconView(logo, IconKind.Home, L.Logo * 0.6f, GameStyle.TextOnColor);
        var text = Label(strip, "Text", "Cosy Cafe - play free", GameStyle.TextBody, GameStyle.TextDark, L.Text, Vector2.Zero, TextAnchor.MiddleLeft).rectTransform.parent as RectTransform;
        text!.anchorMin = text.anchorMax = new Vector2(0, 0.5f);
        // Padding, logo and padding again put the text's left side at 152; half its width of 560
        // gives a centre at 432.
        text.anchoredPosition = new Vector2((L.Padding * 2) + L.Logo + (L.Text.X / 2), 0);
        var tag = Panel(strip, "Tag", L.Tag, Vector2.Zero, GameStyle.Accent, L.Tag.Y / 2).rectTransform;
        tag.anchorMin = tag.anchorMax = new Vector2(1, 0.5f);
        // Measured back from the right edge: -28 - 120 / 2 = -88, so on a 960 strip the tag spans
        // 812 to 932, clear of the text, which ends at 712.
        tag.anchoredPosition = new Vector2(-L.Padding - (L.Tag.X / 2), 0);
        GameUi.Label(tag, "Text", "Ad", GameStyle.TextCaption, GameStyle.TextOnColor);
        // A newly built strip has no edge yet, so the remembered one is dropped; otherwise Refresh
        // would return early.
        shown = null;
    }

    protected internal override void Refresh()
    {
        if (strip is null || shown == Position)
            return;
        shown = Position;
        float edge = Position == BannerPosition.Top ? 1 : 0;
        strip.anchorMin = strip.anchorMax = new Vector2(0.5f, edge);
        // Pivot and anchor share the same edge, so a zero offset sets the strip flush against it.
        strip.pivot = new Vector2(0.5f, edge);
        strip.anchoredPosition = Vector2.Zero;
    }

    protected internal override void OnButton(string id) => AdTapped?.Invoke();
}
