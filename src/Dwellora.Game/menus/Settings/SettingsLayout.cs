/*
 * Lays out the settings card in code and connects its controls to SettingsPopup. Build creates the
 * card and popup through MenuCard, adds the rows from top to bottom, and stores in the popup's
 * fields the icons and labels that SettingsPopup.SetInfo refreshes later. Positions are fixed sums
 * of the constants here, so the row count, the card height and the debug group's place must change
 * together. MenuCard holds the shared pieces: Row has to run first, because Value, Radio and Arrow
 * attach themselves to the row and to the DirectionMirror it creates.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Settings;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.Settings;

/// <summary>
/// The settings popup's template: a tall card of rows, each a round coloured icon, its label and, at the
/// far end, its state or an arrow; in a developer run a debug group below them.
/// </summary>
public static class SettingsLayout
{
    public const float Width = 940;
    public const float RowHeight = 112;
    /// <summary>
    /// Added to RowHeight this gives a step of 128 from one row's top to the next: row 0 starts at
    /// 210, row 1 at 338, row 7 at 1106.
    /// </summary>
    public const float RowGap = 16;
    public const float RowsTop = 210;
    /// <summary>
    /// Extra card height for a developer run. The group itself takes 40 less, 390, which leaves
    /// room around it.
    /// </summary>
    public const float DebugHeight = 430;
    private static readonly Vector2 DebugCell = new(250, 84);

    public static void Build(GameObject root)
    {
        bool dev = DeveloperRun.IsOn;
        // Must equal the number of MenuCard.Row calls below, since both the card height and the
        // debug group's top are worked out from it.
        const int rows = 8;
        // There is one gap fewer than there are rows, and 60 is left under the last one: 210 + 896
        // + 112 + 60 = 1278, or 1708 with the debug group.
        float height = RowsTop + (rows * RowHeight) + ((rows - 1) * RowGap) + 60 + (dev ? DebugHeight : 0);
        var popup = MenuCard.Build<SettingsPopup>(root, IconKind.Settings, GameStyle.TextSoft, new Vector2(Width, height));
        var card = popup.content!;
        PopupLook.Title(card, "settings");
        MenuCard.CloseButton(card, popup.OnCancelPressed);

        var sound = MenuCard.Row(card, "Sound", IconKind.SoundOn, GameStyle.Primary, "settings_sound", RowTop(0), popup.ToggleSound);
        // The order matters: SettingsPopup.ShowSound takes entry 0 for on and entry 1 for off, and
        // leaves the icon alone with fewer than two entries.
        popup.soundIcons.AddRange(new[] { IconKind.SoundOn, IconKind.SoundOff });
        popup.soundImage = sound.icon;
        // Only the starting term; SetInfo and ToggleSound replace it through the label's Localize
        // component.
        popup.soundState = MenuCard.Value(sound, "settings_on");
        var language = MenuCard.Row(card, "Language", IconKind.Globe, GameStyle.Diamond, "settings_language", RowTop(1), popup.OpenLanguagePopup);
        MenuCard.Value(language, "language_current");
        // The label starts as achievements, and SetInfo changes it to the sign-in term when the
        // player is not logged in. The handler makes the same check at the tap, so one row serves
        // both cases.
        var services = MenuCard.Row(card, "GameServices", IconKind.Trophy, GameStyle.Coin, "settings_achievements", RowTop(2), popup.AchievementsHandler);
        popup.gameServicesIcons.Add(IconKind.Trophy);
        popup.gameServiceImage = services.icon;
        popup.gameServiceLabel = services.label;
        MenuCard.Arrow(services);
        MenuCard.Arrow(MenuCard.Row(card, "Tutorial", IconKind.Replay, GameStyle.Key, "settings_tutorial", RowTop(3), popup.OpenTutorial));
        MenuCard.Arrow(MenuCard.Row(card, "Feedback", IconKind.Chat, GameStyle.Accent, "settings_feedback", RowTop(4), popup.ShowFeedback));
        // This row goes straight to the store link; it neither opens RateUsPopup nor sets
        // RateUsScript.RateUsDone.
        MenuCard.Arrow(MenuCard.Row(card, "RateUs", IconKind.Heart, GameStyle.AccentDark, "settings_rate_us", RowTop(5), popup.RateUsHandler));
        MenuCard.Arrow(MenuCard.Row(card, "MoreGames", IconKind.Tiles, GameStyle.DiamondDark, "settings_more_games", RowTop(6), popup.MoreGamesHandler));
        MenuCard.Arrow(MenuCard.Row(card, "PrivacyPolicy", IconKind.Shield, GameStyle.PrimaryDark, "settings_privacy", RowTop(7), popup.PrivacyPolicy));
        // In other runs lockUnlock and debugGroup stay null, which is why SettingsPopup tests
        // lockUnlock before using it. RowTop(8) is 1234, so the group starts at 1244 and ends at
        // 1634 on a card 1708 high.
        if (dev)
            DebugGroup(popup, card, RowTop(rows) + 10);
    }

    /// <summary>The top edge of a row, by its place in the list.</summary>
    public static float RowTop(int index) => RowsTop + (index * (RowHeight + RowGap));

    /// <summary>The developer's controls: currencies up and down, all to zero, the level lock and the debug overlay. Its texts are not translated.</summary>
    private static void DebugGroup(SettingsPopup popup, RectTransform card, float top)
    {
        // The anchors below stretch the group across the card, so a width of -100 means 100 less
        // than the card: 840, the same as the rows.
        var group = UiNode.Create("Debug", card, new Vector2(-100, DebugHeight - 40));
        group.anchorMin = new Vector2(0, 1);
        group.anchorMax = Vector2.One;
        group.pivot = new Vector2(0.5f, 1);
        group.anchoredPosition = new Vector2(0, -top);
        var bg = group.gameObject.AddComponent<Image>();
        bg.color = GameStyle.CardSunken;
        bg.cornerRadius = GameStyle.RadiusMedium;
        bg.outlineColor = GameStyle.NeutralDark;
        bg.outlineWidth = 3;
        popup.debugGroup = group.gameObject;
        var heading = GameUi.Label(group, "Heading", "Developer", GameStyle.TextCaption, GameStyle.TextSoft);
        heading.rectTransform.anchorMin = new Vector2(0, 1);
        heading.rectTransform.pivot = new Vector2(0.5f, 1);
        heading.rectTransform.offsetMin = new Vector2(0, -64);
        heading.rectTransform.offsetMax = new Vector2(0, -10);

        // The top 70 is kept for the heading, whose strip ends at 64. That leaves 792 by 300 for
        // the buttons.
        var grid = UiNode.Fill("Controls", group);
        grid.offsetMin = new Vector2(24, 20);
        grid.offsetMax = new Vector2(-24, -70);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.constraint = GridConstraint.FixedColumnCount;
        // Three columns of 250 with two gaps of 20 need 790 of the 792 available, and three rows
        // need 284 of 300. The nine cells added below fill the grid, so a tenth would need more
        // height.
        g.constraintCount = 3;
        g.cellSize = DebugCell;
        g.spacing = new Vector2(20, 16);
        g.childAlignment = TextAnchor.UpperCenter;
        // A column per currency: additions on the first row, removals on the second.
        var currencies = new[] { ("Keys", "key", IconKind.Key), ("Diamonds", "diamond", IconKind.Diamond), ("Coins", "coin", IconKind.Coin) };
        foreach (bool add in new[] { true, false })
        {
            foreach (var (name, currency, icon) in currencies)
            {
                // Captions come from the same table that AddCurrency and RemoveCurrency use, so
                // "key" reads +2 and changes the balance by 2. The names listed above must exist
                // in that table: an unknown one gives null and throws here.
                var (_, amount) = SettingsPopup.DebugAmount(currency)!.Value;
                var b = GameUi.Button(grid, (add ? "Add" : "Remove") + name, (add ? "+" : "-") + amount, GameStyle.SecondaryButton, DebugCell, null, icon);
                // The loop variable is new on each pass, so each listener keeps its own currency
                // name.
                b.onClick.AddListener(add ? () => popup.AddCurrency(currency) : () => popup.RemoveCurrency(currency));
            }
        }
        GameUi.Button(grid, "Zero", "All 0", GameStyle.AccentButton, DebugCell).onClick.AddListener(popup.MakeValuesZero);

        // Label and switch share one grid cell. The label gives up 126 of the 250 width at its
        // right to the switch and shrinks its text, down to 18, rather than wrapping.
        var lockCell = UiNode.Create("LevelLock", grid, DebugCell);
        var lockLabel = GameUi.Label(lockCell, "Label", "Locked", GameStyle.TextCaption, GameStyle.TextDark, TextAnchor.MiddleCenter);
        lockLabel.rectTransform.offsetMax = new Vector2(-126, 0);
        lockLabel.wrap = false;
        lockLabel.bestFit = true;
        lockLabel.minSize = 18;
        // The initial on state is provisional; SetInfo overwrites it with PanelMenuCheat.isLocked.
        var toggle = GameUi.Switch(lockCell, "Switch", true);
        toggle.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var trt = toggle.GetComponent<RectTransform>()!;
        trt.anchorMin = trt.anchorMax = new Vector2(1, 0.5f);
        trt.anchoredPosition = new Vector2(-62, 0);
        // The event's value is ignored because ToggleLockStatus reads isOn from popup.lockUnlock,
        // so it has no effect until that field is assigned.
        toggle.onValueChanged.AddListener(_ => popup.ToggleLockStatus());
        popup.lockUnlock = toggle;
        var mirror = lockCell.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(lockLabel.rectTransform);
        mirror.targets.Add(trt);

        GameUi.Button(grid, "DebugOverlay", "Overlay", GameStyle.SecondaryButton, DebugCell, null, IconKind.Info).onClick.AddListener(popup.ToggleDebug);
    }
}

/// <summary>A row of a menu card: its button, round icon and label.</summary>
public sealed record Row(Button? button, Icon icon, Text label, RectTransform rect);

/// <summary>The menus' tall popups: a card with a badge, a title and a close button, and rows of icon, label and state.</summary>
internal static class MenuCard
{
    public const float Inset = 50;
    /// <summary>
    /// Diameter of the icon's disc; its corner radius, the icon size and the label's left edge all
    /// follow from it.
    /// </summary>
    public const float IconDisc = 80;

    public static T Build<T>(GameObject root, IconKind badge, Color badgeColor, Vector2 size)
        where T : CardPopup, new()
    {
        PopupLook.Root(root);
        var card = PopupLook.Card(root, badge, badgeColor, size);
        var popup = root.AddComponent<T>();
        // Callers use content straight after this returns, so it has to be set here.
        popup.content = card;
        return popup;
    }

    /// <summary>A round close button in the card's top corner at the end of the reading direction.</summary>
    public static Button CloseButton(RectTransform card, Action onClick)
    {
        var close = GameUi.RoundButton(card, "Close", IconKind.Close, GameStyle.SecondaryButton, 96);
        var rt = close.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-70, -70);
        close.onClick.AddListener(onClick);
        card.gameObject.AddComponent<DirectionMirror>().targets.Add(rt);
        return close;
    }

    /// <summary>A full-width row hanging <paramref name="top"/> below the card's top edge.</summary>
    public static Row Row(RectTransform card, string name, IconKind icon, Color color, string term, float top, Action? onClick)
    {
        // Stretched between the card's sides, the row is 2 * 50 narrower than the card. With the
        // pivot on its top edge, a position of -top puts that edge exactly top below the card's.
        var rt = UiNode.Create(name, card, new Vector2(-2 * Inset, SettingsLayout.RowHeight));
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -top);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = GameStyle.CardSunken;
        face.cornerRadius = GameStyle.RadiusMedium;
        // Without a handler the row gets no Button component and the returned record's button is
        // null.
        Button? button = null;
        if (onClick is not null)
        {
            button = rt.gameObject.AddComponent<Button>();
            button.onClick.AddListener(onClick);
        }

        var disc = UiNode.Create("IconDisc", rt, new Vector2(IconDisc, IconDisc));
        disc.anchorMin = disc.anchorMax = new Vector2(0, 0.5f);
        // The position is that of the disc's centre: 16 + 40 = 56, so the disc covers 16 to 96
        // from the row's edge.
        disc.anchoredPosition = new Vector2(16 + (IconDisc / 2), 0);
        var discFace = disc.gameObject.AddComponent<Image>();
        discFace.color = color;
        discFace.cornerRadius = IconDisc / 2;
        var ic = GameUi.IconView(disc, icon, IconDisc * 0.56f, Color.white);

        // Created empty because Localize supplies the text from the term. It starts at 124, 28
        // past the disc, and stops 210 before the far end, which leaves that space for a value,
        // radio mark or arrow.
        var label = GameUi.Label(rt, "Label", string.Empty, GameStyle.TextBody, GameStyle.TextDark, TextAnchor.MiddleLeft);
        label.bestFit = true;
        label.minSize = 26;
        label.wrap = false;
        label.rectTransform.offsetMin = new Vector2(IconDisc + 44, 0);
        label.rectTransform.offsetMax = new Vector2(-210, 0);
        label.gameObject.AddComponent<Localize>().SetTerm(term, PopupLook.FontTerm);

        // Value, Radio and Arrow fetch this component without a null check and add their own part,
        // so a row made any other way would fail there.
        var mirror = rt.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(disc);
        mirror.targets.Add(label.rectTransform);
        return new Row(button, ic, label, rt);
    }

    /// <summary>The row's state at its far end (on or off, the current language).</summary>
    public static Text Value(Row row, string term)
    {
        var t = GameUi.Label(row.rect, "Value", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft, TextAnchor.MiddleRight);
        t.bestFit = true;
        t.minSize = 22;
        t.wrap = false;
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(1, 0);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(1, 0.5f);
        // Takes the strip from 200 to 32 before the row's end, 168 wide, which stays 10 clear of
        // the label.
        rt.offsetMin = new Vector2(-200, 0);
        rt.offsetMax = new Vector2(-32, 0);
        t.gameObject.AddComponent<Localize>().SetTerm(term, PopupLook.FontTerm);
        row.rect.GetComponent<DirectionMirror>()!.targets.Add(rt);
        return t;
    }

    /// <summary>A round choice mark at the row's far end; the returned dot shows while it is chosen.</summary>
    public static Graphic Radio(Row row)
    {
        var ring = UiNode.Create("Radio", row.rect, new Vector2(64, 64));
        ring.anchorMin = ring.anchorMax = new Vector2(1, 0.5f);
        // Centred 56 from the end, the 64-wide ring covers 24 to 88, inside the space the label
        // leaves free. Radii of half the size make ring and dot round.
        ring.anchoredPosition = new Vector2(-56, 0);
        var face = ring.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = 32;
        face.outlineColor = GameStyle.NeutralDark;
        face.outlineWidth = 5;
        // The dot is left as created, so the caller must set whether it shows for each row.
        var dot = UiNode.Create("Chosen", ring, new Vector2(36, 36)).gameObject.AddComponent<Image>();
        dot.color = GameStyle.Primary;
        dot.cornerRadius = 18;
        row.rect.GetComponent<DirectionMirror>()!.targets.Add(ring);
        return dot;
    }

    /// <summary>An arrow at the row's far end: it opens something.</summary>
    public static void Arrow(Row row)
    {
        // Only a picture with no listener; the tap is handled by the row's own button.
        var a = GameUi.IconView(row.rect, IconKind.Chevron, 40, GameStyle.NeutralDark);
        var rt = a.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0.5f);
        rt.anchoredPosition = new Vector2(-48, 0);
        row.rect.GetComponent<DirectionMirror>()!.targets.Add(rt);
    }
}
