/*
 * One row of the level list, built once and then refilled as the list scrolls. Build only attaches
 * the component; Initialize creates the card, label, three stars and lock, and UpdateContent later
 * changes their text, colour and visibility for a level number. Initialize has to run first, since
 * UpdateContent uses the stars without a null check. The reading direction is read only in
 * Initialize, so a language change needs new cells, which the scene gets by rebuilding its page.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes.Gallery;

/// <summary>A level row of the gallery's recycling list: number, stars, and a lock past level 12.</summary>
public sealed class GalleryLevelCell : RecyclingCell<int>
{
    private Text? label;
    private Icon? lockIcon;
    private readonly Icon?[] stars = new Icon?[3];

    public static void Build(GameObject root)
    {
        root.AddComponent<GalleryLevelCell>();
    }

    public override void Initialize()
    {
        var card = GameUi.Card(transform, "Card", Vector2.Zero, radius: GameStyle.RadiusMedium);
        card.rectTransform.Stretch();
        card.rectTransform.offsetMin = new Vector2(8, 10);
        card.rectTransform.offsetMax = new Vector2(-8, -10);
        card.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, -5), 12);
        // Right to left, the row is mirrored: the label on the right, the stars on the left.
        bool rtl = GalleryText.Arabic;
        label = GameUi.Label(card.transform, "Label", "", GameStyle.TextBody, align: TextAnchor.MiddleLeft);
        label.rectTransform.offsetMin = new Vector2(36, 0);
        label.rectTransform.offsetMax = new Vector2(-36, 0);
        if (rtl)
            GalleryText.UseArabic(label);
        float side = rtl ? 0 : 1;
        float sign = rtl ? 1 : -1;
        for (int i = 0; i < 3; i++)
        {
            stars[i] = GameUi.IconView(card.transform, IconKind.Star, 54);
            var rt = stars[i]!.rectTransform;
            // Icons hang from the card's right edge, or from its left edge in Arabic; sign turns
            // the offsets inward, giving 80, 140 and 200 px from that edge.
            rt.anchorMin = rt.anchorMax = new Vector2(side, 0.5f);
            rt.anchoredPosition = new Vector2(sign * (80 + (i * 60)), 0);
        }
        lockIcon = GameUi.IconView(card.transform, IconKind.Lock, 54, GameStyle.NeutralDark);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(side, 0.5f);
        // The lock takes the middle star's place; UpdateContent shows either the lock or the
        // stars, never both.
        lockIcon.rectTransform.anchoredPosition = new Vector2(sign * 140, 0);
    }

    public override void UpdateContent(int item)
    {
        bool locked = item > 12;
        if (label is not null)
        {
            label.text = GalleryText.Level(item);
            label.color = locked ? GameStyle.TextSoft : GameStyle.TextDark;
        }
        // Sample scores that cycle with the number: level 12 earns 1 star, level 10 earns 2 and
        // level 11 earns 3.
        int earned = locked ? 0 : 1 + (item % 3);
        for (int i = 0; i < 3; i++)
        {
            // Set both ways on every call, because a recycled cell still carries the state of the
            // level it showed before.
            stars[i]!.gameObject.SetActive(!locked);
            stars[i]!.color = i < earned ? Color.white : new Color(1, 1, 1, 0.25f);
        }
        lockIcon?.gameObject.SetActive(locked);
    }
}
