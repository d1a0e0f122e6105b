/*
 * Shows a card with one row per achievement and colours the rows by whether they are unlocked.
 * Build takes the definitions once, creates the visuals and records them in the rows list; Refresh
 * then asks the unlocked function about each recorded row and repaints those whose state differs.
 * Closing is left to the owner: the button and the back key just invoke Closed.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Platform.Overlays;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.GameServices;

/// <summary>The achievements list: each achievement with its state; Close or the back key closes it.</summary>
public sealed class AchievementsOverlay : PlatformOverlay
{
    public const string CloseButton = "close";

    private readonly Func<IReadOnlyList<AchievementDefinition>> list;
    private readonly Func<string, bool> unlocked;
    private static readonly AchievementsLayout L = new();
    /// <summary>
    /// A null done means the row has not been painted yet; it equals neither true nor false, so the
    /// first Refresh paints the row whatever its state.
    /// </summary>
    private readonly List<(string id, Image row, Image badge, Icon check, Text title, bool? done)> rows = new();

    internal AchievementsOverlay(Func<IReadOnlyList<AchievementDefinition>> list, Func<string, bool> unlocked)
        : base("Achievements")
    {
        this.list = list;
        this.unlocked = unlocked;
    }

    internal Action? Closed { get; set; }

    protected override void Build(RectTransform root)
    {
        var all = list();
        // An empty list still leaves room for one row. Positions below count from the card's
        // middle, so its top edge is at height / 2 and the first row's centre lies 200 + 75 = 275
        // units under it.
        float height = L.Top + (Math.Max(1, all.Count) * (L.Row.Y + GameStyle.Gap)) + L.Bottom;
        var card = GameUi.Card(root, "Card", new Vector2(L.Width, height)).rectTransform;
        float top = height / 2;
        Label(card, "Title", "Achievements", GameStyle.TextTitle, GameStyle.TextDark, L.Line, new Vector2(0, top - 100));
        rows.Clear();
        float y = top - L.Top - (L.Row.Y / 2);
        foreach (var a in all)
        {
            var row = Panel(card, a.Id, L.Row, new Vector2(0, y), GameStyle.CardSunken, GameStyle.RadiusMedium);
            var badge = Panel(row.rectTransform, "Badge", new Vector2(L.Badge, L.Badge), Vector2.Zero, GameStyle.Disabled, L.Badge / 2);
            // Anchored to the middle of the row's left edge, the badge has its centre at 28 + 48 =
            // 76, and the text starts at 56 + 96 = 152, one padding after the badge.
            badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(0, 0.5f);
            badge.rectTransform.anchoredPosition = new Vector2(L.Padding + (L.Badge / 2), 0);
            var check = GameUi.IconView(badge.rectTransform, IconKind.Check, L.Badge * 0.55f, GameStyle.TextOnColor);
            float textX = (L.Padding * 2) + L.Badge;
            var title = RowText(row.rectTransform, "Title", a.Title, GameStyle.TextBody, textX, L.Row.Y / 4);
            RowText(row.rectTransform, "Description", a.Description, GameStyle.TextCaption, textX, -L.Row.Y / 4).color = GameStyle.TextSoft;
            rows.Add((a.Id, row, badge, check, title, null));
            y -= L.Row.Y + GameStyle.Gap;
        }
        // The button's centre is 40 + 64 = 104 above the card's bottom edge, so its top, at 168,
        // stays inside the 200 units reserved under the rows.
        AddButton(card, CloseButton, "Close", GameStyle.PrimaryButton, L.Button, new Vector2(0, (-height / 2) + L.Margin + (L.Button.Y / 2)));
    }

    protected internal override void Refresh()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var (id, row, badge, check, title, was) = rows[i];
            bool done = unlocked(id);
            if (was == done)
                continue;
            // The tuple taken from the list is a copy, so the new state must be written back or
            // the row would be repainted at each Refresh.
            rows[i] = (id, row, badge, check, title, done);
            row.color = done ? GameStyle.Mint : GameStyle.CardSunken;
            badge.color = done ? GameStyle.Star : GameStyle.Disabled;
            check.gameObject.SetActive(done);
            title.color = done ? GameStyle.TextDark : GameStyle.TextSoft;
        }
    }

    private static Text RowText(RectTransform row, string name, string text, float size, float left, float y)
    {
        var rt = UiNode.Fill(name, row);
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        // The box is 1.4 times the font size tall around y: size 40 gives 56 units, and a smallest
        // font size of 24.
        rt.offsetMin = new Vector2(left, y - (size * 0.7f));
        rt.offsetMax = new Vector2(-L.Padding, y + (size * 0.7f));
        var t = GameUi.Label(rt, "Text", text, size, GameStyle.TextDark, TextAnchor.MiddleLeft);
        t.bestFit = true;
        t.minSize = (int)(size * 0.6f);
        return t;
    }

    protected internal override void OnButton(string id) => Closed?.Invoke();

    protected internal override void OnBack() => Closed?.Invoke();
}
