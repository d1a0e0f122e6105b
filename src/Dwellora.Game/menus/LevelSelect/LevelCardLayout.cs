/*
 * Builds the node tree of one level card in code and hands its parts to the
 * LevelSelectDynamicObject on the root, which then has the texts, icons and status objects to fill
 * and switch. Build makes the face first, then the picture, badges, special ring, text column and
 * action pills, and last registers the parts that change sides in right-to-left languages. The
 * order matters: the actions hang their locked label under the locked object that the picture step
 * creates. Positions derive from the shared size constants, so a changed constant moves the parts
 * computed from it.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// The level card's template: a white card with the room's picture in a rounded frame on the left and the
/// level's texts and its status on the right. Sizes are in reference units (1080 wide).
/// </summary>
public static class LevelCardLayout
{
    /// <summary>
    /// The height includes the gap between cards: the face is inset by 14 at top and bottom, which
    /// leaves it 442 high.
    /// </summary>
    public const float CellHeight = 470;
    public const float CardInsetX = 56;
    public const float CardInsetY = 14;
    public const float FrameWidth = 300;
    public const float FrameHeight = 410;
    public const float FrameInset = 22;
    /// <summary>
    /// Measured from the face's left edge: 22 + 300 + 34 = 356, which puts the texts 34 clear of
    /// the picture.
    /// </summary>
    public const float ColumnLeft = FrameInset + FrameWidth + 34;
    public const float ColumnRight = 34;
    public const float RowIconSide = 40;

    /// <summary>Half the text column's width, as the card lays it out in the list (1080 wide).</summary>
    public const float ColumnHalf = ((1080 - (2 * CardInsetX)) - ColumnLeft - ColumnRight) / 2;

    /// <summary>Where a row's icon sits from the column's centre: at its start in either direction.</summary>
    public const float RowIconReach = ColumnHalf - (RowIconSide / 2);

    // The icons' own positions (locationIcon x, and roomIcon's first child x) are the ones the card code sets
    // per language; their holders are placed and scaled so those positions land at the column's two ends.
    private const float RoomLtr = -290.9f, RoomRtl = -59f, LocationLtr = -130.9f, LocationRtl = 236f;
    /// <summary>
    /// Solves scale and offset so that holder x + scale * icon x gives -269 for the left-to-right
    /// value and +269 for the right-to-left one. Here 538 / 231.9 is about 2.32 and the holder sits
    /// at about 405.9: 405.9 - 2.32 * 290.9 is about -269. The location pair works the same way
    /// with about 1.47 and -77.1. Changing an icon position here without the card code's matching
    /// value moves the icon off the column's end.
    /// </summary>
    private const float RoomScale = 2 * RowIconReach / (RoomRtl - RoomLtr);
    private const float RoomHolderX = RowIconReach - (RoomScale * RoomRtl);
    private const float LocationScale = 2 * RowIconReach / (LocationRtl - LocationLtr);
    private const float LocationHolderX = RowIconReach - (LocationScale * LocationRtl);

    /// <summary>
    /// The column is stacked by hand from the face's top, with row values being centres and the
    /// other tops being edges: title 40 to 124, room row 145 to 195, location row 201 to 251,
    /// description 256 to 312. The action pill is measured from the bottom and starts at 442 - 30 -
    /// 92 = 320, so only 8 units are left below the description.
    /// </summary>
    private const float TitleTop = 40, TitleHeight = 84;
    private const float RoomRowY = -170, LocationRowY = -226, RowHeight = 50;
    private const float DescriptionTop = 256, DescriptionHeight = 56;
    private const float ActionHeight = 92, ActionBottom = 30, ActionIcon = 44, ActionIconInset = 34;

    /// <summary>
    /// Adds components and children to the given root, so it is meant to run once per root. The
    /// root keeps the full cell, while the visible and tappable face is its inset child.
    /// </summary>
    public static void Build(GameObject root)
    {
        var card = root.AddComponent<LevelSelectDynamicObject>();
        card.group = root.AddComponent<CanvasGroup>();
        var face = GameUi.Card(root.transform, "Card", Vector2.Zero, radius: GameStyle.RadiusLarge);
        var rt = face.rectTransform;
        rt.Stretch();
        rt.offsetMin = new Vector2(CardInsetX, CardInsetY);
        rt.offsetMax = new Vector2(-CardInsetX, -CardInsetY);
        face.raycastTarget = true;
        card.button = face.gameObject.AddComponent<Button>();
        card.button.pressedScale = 0.97f;

        // The picture comes before the badges so that they lie above its locked shade, and before
        // BuildActions, which reads card.lockedObject.
        BuildPicture(card, rt);
        BuildBadges(card, rt);
        card.specialLevelArt = SpecialArt(rt);
        var column = UiNode.Fill("Info", rt);
        column.offsetMin = new Vector2(ColumnLeft, 0);
        column.offsetMax = new Vector2(-ColumnRight, 0);
        card.roomTitleText = TopText(column, "Title", GameStyle.TextTitle * 0.82f, GameStyle.TextDark, TitleTop, TitleHeight);
        BuildRows(card, column);
        card.roomDescriptionText = TopText(column, "Description", GameStyle.TextCaption, GameStyle.TextSoft, DescriptionTop, DescriptionHeight);
        BuildActions(card, column);
        // Read right to left, the picture (with its shade, badges and ribbon) stands at the right and the texts at the left.
        var mirror = root.AddComponent<DirectionMirror>();
        // Parts are picked by node name, inactive ones included, so renaming one of these nodes
        // leaves it on the left in Arabic. Children such as the column's texts are not listed
        // because they move with their parent. "Column" is the locked label's own copy of the text
        // column.
        foreach (var part in rt.GetComponentsInChildren<RectTransform>(true).Where(p => p.gameObject.name is "Frame" or "Shade" or "Level" or "Rating" or "Ribbon" or "Column" || p == column))
            mirror.targets.Add(part);
    }

    /// <summary>The two rows' texts start after their icon: from the left in left-to-right languages, from the right in Arabic.</summary>
    public static void PlaceRowTexts(LevelSelectDynamicObject card, bool rightToLeft)
    {
        // The icon's 40 plus a gap of 14 keeps 54 units free at the icon's end: left to right the
        // offsets are 54 and 0, right to left 0 and -54.
        const float clear = RowIconSide + 14;
        Place(card.roomTypeText, rightToLeft);
        Place(card.roomLocationText, rightToLeft);

        static void Place(Text? t, bool rtl)
        {
            if (t is null)
                return;
            var r = t.rectTransform;
            // Only the horizontal offsets change; Y is read back so the row keeps its height and
            // place.
            r.offsetMin = new Vector2(rtl ? 0 : clear, r.offsetMin.Y);
            r.offsetMax = new Vector2(rtl ? -clear : 0, r.offsetMax.Y);
        }
    }

    private static GameObject SpecialArt(RectTransform card)
    {
        // The negative inset lets the ring reach 6 units beyond the face, and its corner radius
        // grows by the same 6 so that both curves stay parallel.
        var ring = UiNode.Fill("SpecialLevelArt", card, -6);
        var img = ring.gameObject.AddComponent<Image>();
        // The fill is transparent so that only the outline shows, and it takes no raycasts, so a
        // tap reaches the card's button beneath.
        img.color = Color.clear;
        img.cornerRadius = GameStyle.RadiusLarge + 6;
        img.outlineColor = GameStyle.Star;
        img.outlineWidth = 8;
        img.raycastTarget = false;
        // The star badge sits on the picture's top right corner, clear of the texts.
        var ribbon = UiNode.Create("Ribbon", ring, new Vector2(84, 84));
        ribbon.anchorMin = ribbon.anchorMax = new Vector2(0, 1);
        float frameTop = ((CellHeight - (2 * CardInsetY)) - FrameHeight) / 2;
        // The ring's corner lies 6 units outside the face, so 6 is added on both axes. With
        // frameTop = (442 - 410) / 2 = 16, the badge's centre is at (298, -52), which is 30 units
        // in from the picture's right and top edges.
        ribbon.anchoredPosition = new Vector2(6 + FrameInset + FrameWidth - 30, -(6 + frameTop + 30));
        var disc = ribbon.gameObject.AddComponent<Image>();
        disc.color = GameStyle.Star;
        disc.cornerRadius = 42;
        disc.shadow = GameStyle.ButtonShadow(GameStyle.CoinDark);
        GameUi.IconView(ribbon, IconKind.Star, 50, Color.white);
        return ring.gameObject;
    }

    private static void BuildPicture(LevelSelectDynamicObject card, RectTransform face)
    {
        var frame = UiNode.Create("Frame", face, new Vector2(FrameWidth, FrameHeight));
        frame.anchorMin = frame.anchorMax = new Vector2(0, 0.5f);
        frame.anchoredPosition = new Vector2(FrameInset + (FrameWidth / 2), 0);
        var sunken = frame.gameObject.AddComponent<Image>();
        sunken.color = GameStyle.CardSunken;
        sunken.cornerRadius = GameStyle.RadiusMedium;
        // The mask clips the square picture to the frame's rounded corners.
        frame.gameObject.AddComponent<Mask>();
        // Serves as the placeholder: it is created before the picture and stays visible as long as
        // card.background is disabled, as it is at the start.
        GameUi.IconView(frame, IconKind.Home, 110, GameStyle.NeutralDark);
        var picture = UiNode.Create("Background", frame, new Vector2(FrameWidth, FrameHeight));
        card.background = picture.gameObject.AddComponent<Image>();
        card.background.enabled = false;

        // Fills the whole face instead of just the picture because BuildActions also places the
        // locked label under it; switching this one object switches both.
        var locked = UiNode.Fill("Locked", face);
        var shade = UiNode.Create("Shade", locked, new Vector2(FrameWidth, FrameHeight));
        shade.anchorMin = shade.anchorMax = new Vector2(0, 0.5f);
        // Copies the frame's position, so the shade covers the picture exactly and has to be
        // placed after it.
        shade.anchoredPosition = frame.anchoredPosition;
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = new Color(0.25f, 0.18f, 0.17f, 0.45f);
        dim.cornerRadius = GameStyle.RadiusMedium;
        var badge = UiNode.Create("LockBadge", shade, new Vector2(120, 120));
        var disc = badge.gameObject.AddComponent<Image>();
        disc.color = GameStyle.Card;
        disc.cornerRadius = 60;
        disc.shadow = GameStyle.CardShadow;
        GameUi.IconView(badge, IconKind.Lock, 64, GameStyle.TextSoft);
        card.lockedObject = locked.gameObject;

    }


    /// <summary>The level's number or its rating on the picture's corner, above the locked shade.</summary>
    private static void BuildBadges(LevelSelectDynamicObject card, RectTransform face)
    {
        // Both pills take the same corner, so the level and the rating are alternatives and
        // showing both would overlap them.
        card.levelObject = Pill(face, "Level", GameStyle.Card, out var number);
        number.color = GameStyle.AccentDark;
        card.levelNumberText = number;
        var levelWord = GameUi.Label(card.levelObject.transform, "Word", string.Empty, 26, GameStyle.TextSoft);
        // Splits the pill's 170 units: the word takes 14 to 100 and the number 100 to 156, the
        // right margin of 14 coming from Pill.
        levelWord.rectTransform.offsetMin = new Vector2(14, 0);
        levelWord.rectTransform.offsetMax = new Vector2(-70, 0);
        levelWord.gameObject.AddComponent<Localize>().SetTerm("level_card_level", "arabic_font");
        number.rectTransform.offsetMin = new Vector2(100, 0);

        card.ratingObject = Pill(face, "Rating", GameStyle.Star, out var rating);
        rating.color = Color.white;
        // Leaves room for the star, which is 40 wide around x = 36 and so ends at 56.
        rating.rectTransform.offsetMin = new Vector2(56, 0);
        var star = GameUi.IconView(card.ratingObject.transform, IconKind.Star, 40, Color.white);
        star.rectTransform.anchorMin = star.rectTransform.anchorMax = new Vector2(0, 0.5f);
        star.rectTransform.anchoredPosition = new Vector2(36, 0);
        card.levelRatingText = rating;
    }

    private static GameObject Pill(RectTransform face, string name, Color color, out Text text)
    {
        var pill = UiNode.Create(name, face, new Vector2(170, 56));
        pill.anchorMin = pill.anchorMax = new Vector2(0, 1);
        // With anchor and pivot both at the top left, the position below is the pill's own corner:
        // (36, -30), 14 units inside the picture's corner.
        pill.pivot = new Vector2(0, 1);
        float frameTop = ((CellHeight - (2 * CardInsetY)) - FrameHeight) / 2;
        pill.anchoredPosition = new Vector2(FrameInset + 14, -(frameTop + 14));
        var bg = pill.gameObject.AddComponent<Image>();
        bg.color = color;
        // Half the height of 56, which makes the ends fully round; changing the height needs this
        // changed too.
        bg.cornerRadius = 28;
        bg.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, -4), 10);
        text = GameUi.Label(pill, "Value", string.Empty, 34, GameStyle.TextDark);
        text.rectTransform.offsetMax = new Vector2(-14, 0);
        return pill.gameObject;
    }

    private static void BuildRows(LevelSelectDynamicObject card, RectTransform column)
    {
        var roomHolder = Holder(column, "RoomIcon", RoomRowY, RoomHolderX, RoomScale);
        // The size is divided by the holder's scale so that it shows at 40 units: about 17.2 *
        // 2.32. The glyph must remain the holder's first child, because the card code moves that
        // child per language.
        var roomGlyph = GameUi.IconView(roomHolder, IconKind.Home, RowIconSide / RoomScale, GameStyle.Accent);
        roomGlyph.rectTransform.anchoredPosition = new Vector2(RoomLtr, 0);
        // The card gets the holder here but the pin itself for the location, matching what the
        // card code moves in either case: roomIcon's first child, and locationIcon directly.
        card.roomIcon = roomHolder.gameObject;
        card.roomTypeText = RowText(column, "RoomType", RoomRowY);

        var pinHolder = Holder(column, "LocationPin", LocationRowY, LocationHolderX, LocationScale);
        var pin = Pin(pinHolder, RowIconSide / LocationScale);
        pin.anchoredPosition = new Vector2(LocationLtr, 0);
        card.locationIcon = pin.gameObject;
        card.roomLocationText = RowText(column, "Location", LocationRowY);
    }

    private static RectTransform Holder(RectTransform column, string name, float y, float x, float scale)
    {
        // A holder of no size, anchored at the column's top centre, so x counts from the centre as
        // the reach constants do and y runs downwards as negative values.
        var h = UiNode.Create(name, column, Vector2.Zero);
        h.anchorMin = h.anchorMax = new Vector2(0.5f, 1);
        h.anchoredPosition = new Vector2(x, y);
        h.localScale = new Vector3(scale, scale, 1);
        return h;
    }

    /// <summary>A map pin: a coloured disc with a white centre.</summary>
    private static RectTransform Pin(RectTransform parent, float side)
    {
        var pin = UiNode.Create("LocationIcon", parent, new Vector2(side, side));
        var outer = pin.gameObject.AddComponent<Image>();
        outer.color = GameStyle.Diamond;
        outer.cornerRadius = side / 2;
        var inner = UiNode.Create("Dot", pin, new Vector2(side * 0.42f, side * 0.42f));
        var dot = inner.gameObject.AddComponent<Image>();
        dot.color = Color.white;
        // Half of the dot's 0.42 share, which makes it a circle.
        dot.cornerRadius = side * 0.21f;
        return pin;
    }

    private static Text RowText(RectTransform column, string name, float y)
    {
        var t = GameUi.Label(column, name, string.Empty, GameStyle.TextCaption, GameStyle.TextDark, TextAnchor.MiddleLeft);
        var r = t.rectTransform;
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = new Vector2(1, 1);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(0, RowHeight);
        r.anchoredPosition = new Vector2(0, y);
        // Set after the size and position, since it moves only the left edge to 54 and reads back
        // the Y they produced. This is the left-to-right state; PlaceRowTexts switches it.
        r.offsetMin = new Vector2(RowIconSide + 14, r.offsetMin.Y);
        // A long translation shrinks on its single line, down to size 24, instead of wrapping into
        // the neighbouring row.
        t.bestFit = true;
        t.minSize = 24;
        t.wrap = false;
        t.fixedAlignment = true;
        // No term is set here, unlike on the fixed labels, because this text depends on the level.
        t.gameObject.AddComponent<Localize>();
        return t;
    }

    private static Text TopText(RectTransform column, string name, float size, Color color, float top, float height)
    {
        var t = GameUi.Label(column, name, string.Empty, size, color, TextAnchor.MiddleLeft);
        var r = t.rectTransform;
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = new Vector2(1, 1);
        r.pivot = new Vector2(0.5f, 1);
        // Offsets count down from the column's top edge: the title's 40 and 84 give a bottom of
        // -124 and a top of -40.
        r.offsetMin = new Vector2(0, -top - height);
        r.offsetMax = new Vector2(0, -top);
        t.bestFit = true;
        t.minSize = 24;
        t.wrap = false;
        // The card aligns these itself per language (left, or right in Arabic), as laid out on screen.
        t.fixedAlignment = true;
        t.gameObject.AddComponent<Localize>();
        return t;
    }

    private static void BuildActions(LevelSelectDynamicObject card, RectTransform column)
    {
        // Play, Replay and the locked label are built on the same spot at the column's bottom, so
        // a card should show one of them at a time.
        card.unlockedObject = Action(column, "Play", "level_card_play", GameStyle.PrimaryButton, IconKind.Check);
        card.replayObject = Action(column, "Replay", "level_card_replay", GameStyle.SecondaryButton, IconKind.Star);
        // The locked label belongs to the locked look, so it shows and hides with the picture's lock.
        var label = Action(column, "LockedLabel", "level_card_locked", new ButtonStyle(GameStyle.Neutral, GameStyle.NeutralDark, GameStyle.TextSoft), IconKind.Lock);
        // The locked object fills the same face as the text column, so copying the column's
        // offsets gives an identical rectangle. The label, re-parented without keeping its world
        // position, therefore lands exactly where the other two pills are.
        var inColumn = UiNode.Fill("Column", card.lockedObject!.transform);
        inColumn.offsetMin = column.offsetMin;
        inColumn.offsetMax = column.offsetMax;
        label.transform.SetParent(inColumn, false);
    }

    private static GameObject Action(RectTransform column, string name, string term, ButtonStyle style, IconKind icon)
    {
        var pill = UiNode.Create(name, column, new Vector2(0, ActionHeight));
        pill.anchorMin = new Vector2(0, 0);
        pill.anchorMax = new Vector2(1, 0);
        pill.pivot = new Vector2(0.5f, 0);
        // The anchors stretch the pill across the column, so a width of 0 here means the column's
        // full width.
        pill.sizeDelta = new Vector2(0, ActionHeight);
        pill.anchoredPosition = new Vector2(0, ActionBottom);
        var face = pill.gameObject.AddComponent<Image>();
        face.color = style.face;
        face.cornerRadius = ActionHeight / 2;
        face.shadow = GameStyle.ButtonShadow(style.lip);
        var label = GameUi.Label(pill, "Label", string.Empty, GameStyle.TextButton * 0.8f, style.label);
        // The icon spans 34 to 78 from the pill's start, so the text begins at 80, just clear of
        // it.
        label.rectTransform.offsetMin = new Vector2(80, 6);
        label.rectTransform.offsetMax = new Vector2(-40, -6);
        label.bestFit = true;
        label.minSize = 24;
        label.wrap = false;
        label.gameObject.AddComponent<Localize>().SetTerm(term, "arabic_font");
        var ic = GameUi.IconView(pill, icon, ActionIcon, style.label);
        ic.rectTransform.anchorMin = ic.rectTransform.anchorMax = new Vector2(0, 0.5f);
        ic.rectTransform.anchoredPosition = new Vector2(ActionIconInset + (ActionIcon / 2), 0);
        // The icon comes before the label in reading order: on the right in Arabic.
        var lead = pill.gameObject.AddComponent<LeadingIcon>();
        (lead.icon, lead.label, lead.inset, lead.side) = (ic.rectTransform, label.rectTransform, ActionIconInset, ActionIcon);
        // Applied once at build time, after its four fields are set, so the icon and label are
        // placed for the current direction from the start.
        lead.Apply();
        return pill.gameObject;
    }
}
