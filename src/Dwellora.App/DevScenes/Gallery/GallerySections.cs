/*
 * Fills the gallery's column with cards, one public method per widget family, called by
 * GalleryScene.ShowPage in the order they appear. A method stores the language, makes a card with
 * Section and places rows, labels and boxes in it through the private helpers, which also switch
 * texts to the Arabic face. Positions are set by hand: y counts down from the card's top as a
 * negative number, and card heights are fixed, so moving or adding a row means checking the height
 * given to Section. Handlers are few, as most widgets are only there to be looked at.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes.Gallery;

/// <summary>The gallery's cards, one per widget family.</summary>
internal static class GallerySections
{
    /// <summary>
    /// Language of the section being built, set first by each public method and read by the
    /// helpers. T reads GalleryText.Arabic instead, so the argument passed in must agree with that
    /// flag, or strings and fonts would not match.
    /// </summary>
    private static bool arabic;

    private static string T(string en, string ar) => GalleryText.Get(en, ar);

    /// <summary>
    /// Creates a titled card and returns its rect for the caller to fill. The title occupies the
    /// top, which is why first rows start about 130 px down.
    /// </summary>
    private static RectTransform Section(Transform parent, string name, string title, float height)
    {
        // The width of 100 is only nominal, since the page's column controls its children's width;
        // the height is kept as given.
        var card = GameUi.Card(parent, name, new Vector2(100, height));
        var t = Label(card.transform, "Title", title, GameStyle.TextTitle, GameStyle.TextDark, TextAnchor.UpperLeft);
        t.rectTransform.offsetMin = new Vector2(40, 0);
        t.rectTransform.offsetMax = new Vector2(-40, -32);
        return card.rectTransform;
    }

    /// <summary>
    /// Use this rather than GameUi.Label for section texts, so that the Arabic page gets its font,
    /// direction and line spacing.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align)
    {
        var t = GameUi.Label(parent, name, text, size, color, align);
        if (arabic)
            GalleryText.UseArabic(t);
        return t;
    }

    /// <summary>
    /// A horizontal strip across the card, with its top edge at y. For example, Row1 of the buttons
    /// starts at -130 and is 128 high, so it ends at -258, and Row2 at -290 leaves a gap of 32.
    /// </summary>
    private static RectTransform Row(Transform parent, string name, float y, float height, float spacing = 24)
    {
        // The width is relative to the card: -80 leaves 40 px on either side, in line with the
        // title's inset.
        var row = UiNode.Create(name, parent, new Vector2(-80, height), new Vector2(0, y));
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = Vector2.One;
        row.pivot = new Vector2(0.5f, 1);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = spacing;
        // The row reads right to left by itself in Arabic.
        h.childAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Creates a button and, on the Arabic page, restyles its label. The button must contain a
    /// Text, even for a bare number such as a price.
    /// </summary>
    private static Button Btn(Transform parent, string name, string label, ButtonStyle style, Vector2 size, IconKind? icon = null)
    {
        var b = GameUi.Button(parent, name, label, style, size, icon: icon);
        if (arabic)
            GalleryText.UseArabic(b.GetComponentInChildren<Text>(true)!);
        return b;
    }

    public static void Buttons(Transform content, bool ar)
    {
        arabic = ar;
        var s = Section(content, "Buttons", T("Buttons", "الأزرار"), 600);
        var r1 = Row(s, "Row1", -130, 128);
        var play = Btn(r1, "Play", T("Play", "العب"), GameStyle.PrimaryButton, new Vector2(300, 128));
        // The scene is looked up at click time by walking up from the content; with no
        // GalleryScene above it, the click does nothing.
        play.onClick.AddListener(() => content.GetComponentInParent<GalleryScene>()?.OpenPopup());
        Btn(r1, "Buy", "500", GameStyle.CoinButton, new Vector2(260, 128), IconKind.Coin);
        Btn(r1, "Watch", T("Free", "مجانا"), GameStyle.DiamondButton, new Vector2(300, 128), IconKind.Video);
        var r2 = Row(s, "Row2", -290, 128);
        Btn(r2, "Cancel", T("Cancel", "إلغاء"), GameStyle.SecondaryButton, new Vector2(300, 128));
        var locked = Btn(r2, "Locked", T("Locked", "مقفل"), GameStyle.KeyButton, new Vector2(290, 128), IconKind.Lock);
        // Disabled to show the look of a button that cannot be pressed.
        locked.interactable = false;
        Btn(r2, "Gift", T("Gift", "هدية"), GameStyle.AccentButton, new Vector2(260, 128), IconKind.Gift);
        var r3 = Row(s, "Row3", -440, 100);
        // Overrides the left alignment that Row sets. Row adds the layout group itself, so it is
        // there to be found.
        r3.GetComponent<HorizontalLayoutGroup>()!.childAlignment = TextAnchor.MiddleCenter;
        foreach (var k in new[] { IconKind.Close, IconKind.Back, IconKind.Home, IconKind.Settings, IconKind.Cart, IconKind.Share, IconKind.Info })
            GameUi.RoundButton(r3, k.ToString(), k, GameStyle.SecondaryButton, 100);
    }

    public static void Icons(Transform content, bool ar)
    {
        arabic = ar;
        var s = Section(content, "Icons", T("Icons", "الرموز"), 420);
        var grid = UiNode.Create("Grid", s, new Vector2(-80, 440), new Vector2(0, -130));
        grid.anchorMin = new Vector2(0, 1);
        grid.anchorMax = Vector2.One;
        grid.pivot = new Vector2(0.5f, 1);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.constraint = GridConstraint.FixedColumnCount;
        // Nine 90 px columns and eight 8 px gaps take 874 px; check this sum against the card's
        // width when changing either.
        g.constraintCount = 9;
        g.spacing = new Vector2(8, 20);
        g.childAlignment = TextAnchor.UpperCenter;
        g.cellSize = new Vector2(90, 104);
        // Goes through the enum itself, so a new icon kind appears without an edit here. Each
        // started group of nine takes another row of 104 px plus 20 px spacing, while the card's
        // height stays fixed.
        foreach (var k in Enum.GetValues<IconKind>())
        {
            // Zero size, because the grid gives its children their cellSize.
            var cell = UiNode.Create(k.ToString(), grid, Vector2.Zero);
            var bg = cell.gameObject.AddComponent<Image>();
            bg.color = GameStyle.CardSunken;
            bg.cornerRadius = GameStyle.RadiusSmall;
            var ic = GameUi.IconView(cell, k, 66, GameStyle.TextDark);
            ic.rectTransform.anchoredPosition = new Vector2(0, 6);
        }
    }

    public static void Controls(Transform content, bool ar)
    {
        arabic = ar;
        var s = Section(content, "Controls", T("Switches and bars", "المفاتيح والأشرطة"), 720);
        var r1 = Row(s, "Switches", -130, 90, 40);
        GameUi.Switch(r1, "SoundOn", true);
        GameUi.Switch(r1, "MusicOff", false);
        var off = GameUi.Switch(r1, "Disabled", true);
        // Switched on but disabled, a state the two switches before it do not cover.
        off.interactable = false;
        var sliderRt = UiNode.Create("Slider", s, new Vector2(-80, 60), new Vector2(0, -270));
        sliderRt.anchorMin = new Vector2(0, 1);
        sliderRt.anchorMax = Vector2.One;
        sliderRt.pivot = new Vector2(0.5f, 1);
        // The slider's own node doubles as the track; the fill and handle are its children, and
        // the handle is created last so that it draws over the fill.
        var track = sliderRt.gameObject.AddComponent<Image>();
        track.color = GameStyle.CardSunken;
        track.cornerRadius = 30;
        var fill = UiNode.Create("Fill", sliderRt, Vector2.Zero);
        var fi = fill.gameObject.AddComponent<Image>();
        fi.color = GameStyle.Accent;
        fi.cornerRadius = 30;
        var handle = UiNode.Create("Handle", sliderRt, new Vector2(76, 76));
        var hi = handle.gameObject.AddComponent<Image>();
        // Half of the 76 px side, which makes the square handle a circle. It stands 8 px above and
        // below the 60 px track.
        hi.cornerRadius = 38;
        hi.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, -4), 10);
        var slider = sliderRt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Set once the fill and handle are assigned, so both show 60 %, and without raising a
        // change event.
        slider.SetValueWithoutNotify(0.6f);
        var bars = Row(s, "Bars", -380, 50);
        // The three bars share the row's width, so the 100 px width passed to each one is not what
        // is shown.
        bars.GetComponent<HorizontalLayoutGroup>()!.childControlWidth = true;
        bars.GetComponent<HorizontalLayoutGroup>()!.childForceExpandWidth = true;
        GameUi.Progress(bars, "Coins", 0.72f, GameStyle.Coin, new Vector2(100, 50));
        GameUi.Progress(bars, "Diamonds", 0.35f, GameStyle.Diamond, new Vector2(100, 50));
        GameUi.Progress(bars, "Empty", 0.04f, GameStyle.Key, new Vector2(100, 50));
        var r3 = Row(s, "Fills", -480, 180, 48);
        // A full, a two-thirds and a one-third pie, each over a sunken disc with a star on top;
        // the order of creation is the drawing order.
        foreach (float f in new[] { 1f, 0.66f, 0.33f })
        {
            var holder = UiNode.Create("Radial" + f, r3, new Vector2(160, 160));
            var back = holder.gameObject.AddComponent<Image>();
            back.color = GameStyle.CardSunken;
            // Half of 160, so the square backing becomes a disc.
            back.cornerRadius = 80;
            var pie = UiNode.Fill("Fill", holder, 14).gameObject.AddComponent<Image>();
            pie.color = GameStyle.Primary;
            pie.type = ImageType.Filled;
            pie.fillMethod = FillMethod.Radial360;
            pie.fillAmount = f;
            pie.cornerRadius = 80;
            GameUi.IconView(holder, IconKind.Star, 80);
        }
        var missing = UiNode.Create("MissingSprite", r3, new Vector2(160, 160)).gameObject.AddComponent<Image>();
        // A path that stands for no sprite, to show what an Image looks like when its picture
        // cannot be found.
        missing.SetSprite("UI/Gallery/NoSuchSprite");
    }

    public static void Pictures(Transform content, bool ar)
    {
        arabic = ar;
        var s = Section(content, "Pictures", T("Pictures", "الصور"), 420);
        var row = Row(s, "Row", -130, 240, 28);
        row.GetComponent<HorizontalLayoutGroup>()!.childAlignment = TextAnchor.MiddleCenter;
        var frame = GalleryArt.Frame();
        var sliced = UiNode.Create("Sliced", row, new Vector2(280, 240)).gameObject.AddComponent<Image>();
        sliced.sprite = frame;
        // The 32 px slice borders contain the 28 px corner radius, so the corners keep their shape
        // while the middle stretches to 216 x 176 px.
        sliced.type = ImageType.Sliced;
        // One texture serves the three widgets below, so it is painted only once.
        var land = GalleryArt.Landscape();
        var raw = UiNode.Create("Raw", row, new Vector2(150, 150)).gameObject.AddComponent<RawImage>();
        raw.texture = land;
        // Crops a square: 0.4 of 192 and 0.64 of 120 are both 76.8 px, so the square widget shows
        // it undistorted.
        raw.uvRect = new Rect(0.55f, 0.1f, 0.4f, 0.64f);
        var fitted = UiNode.Create("PreserveAspect", row, new Vector2(180, 240)).gameObject.AddComponent<Image>();
        fitted.sprite = new Sprite(land);
        // The 192x120 picture fits the 180x240 box by width, at 180 x 112.5 px, instead of being
        // stretched to fill it.
        fitted.preserveAspect = true;
        var half = UiNode.Create("FilledHalf", row, new Vector2(190, 120)).gameObject.AddComponent<Image>();
        half.sprite = new Sprite(land);
        half.type = ImageType.Filled;
        // Shows half the picture, using the Image's default fill method as none is set here.
        half.fillAmount = 0.5f;
    }

    public static void Texts(Transform content, bool ar)
    {
        arabic = ar;
        var s = Section(content, "Texts", T("Text", "النصوص"), 620);
        var para = Label(s, "Wrapped", T("Decorate every room your way. Long text wraps inside its card and never spills out of it, however long it grows.", "زيّن كل غرفة على طريقتك. النص الطويل يلتف داخل بطاقته ولا يخرج منها أبدا."), GameStyle.TextBody, GameStyle.TextSoft, TextAnchor.UpperLeft);
        para.rectTransform.offsetMin = new Vector2(40, 300);
        para.rectTransform.offsetMax = new Vector2(-40, -130);
        // Only for English: in Arabic this would overwrite the tighter 0.72 spacing that UseArabic
        // has just set.
        if (!arabic)
            para.lineSpacing = 1.1f;
        // Centred at -230 and 440 wide, this box ends at -10; the price box starts at +10, so the
        // pair stands 20 px apart.
        var fitBox = UiNode.Create("BestFitBox", s, new Vector2(440, 110), new Vector2(-230, -115));
        var fb = fitBox.gameObject.AddComponent<Image>();
        fb.color = GameStyle.Mint;
        fb.cornerRadius = GameStyle.RadiusSmall;
        var fit = Label(fitBox, "BestFit", T("Best fit shrinks long labels", "الحجم يتقلص ليناسب"), 60, GameStyle.PrimaryDark, TextAnchor.MiddleCenter);
        fit.bestFit = true;
        // Wrapping is off so that a long label has to shrink, between 60 and 16, rather than break
        // onto a second line.
        fit.wrap = false;
        fit.minSize = 16;
        fit.maxSize = 60;
        fit.rectTransform.offsetMin = new Vector2(16, 8);
        fit.rectTransform.offsetMax = new Vector2(-16, -8);
        var priceBox = UiNode.Create("Prices", s, new Vector2(440, 110), new Vector2(230, -115));
        var old = Label(priceBox, "OldPrice", "$9.99", GameStyle.TextBody, GameStyle.TextSoft, TextAnchor.MiddleLeft);
        old.strikethrough = true;
        // Ends the old price 250 px before the box's right edge, leaving that room for the new
        // price, which is aligned right.
        old.rectTransform.offsetMax = new Vector2(-250, 0);
        var now = Label(priceBox, "NewPrice", "<size=66>$4</size><size=40>.99</size>", 66, GameStyle.AccentDark, TextAnchor.MiddleRight);
        // Label makes texts right to left on the Arabic page; this undoes it so that the dollars
        // stay before the cents. It must follow the Label call.
        now.rightToLeft = false;
        var caption = Label(s, "Caption", T("<color=#4FA33F>+120</color> coins for three stars", "<color=#4FA33F>+120</color> عملة لثلاث نجوم"), GameStyle.TextCaption, GameStyle.TextSoft, TextAnchor.LowerCenter);
        caption.rectTransform.offsetMin = new Vector2(40, 36);
    }

    public static void Inputs(Transform content, bool ar)
    {
        arabic = ar;
        var s = Section(content, "Inputs", T("Input", "الإدخال"), 790);
        // The boxes are stacked with 30 px gaps: this one ends at -350 and the next starts at
        // -380, ends at -580 and is followed by the dropdown at -610.
        Field(s, "Feedback", -130, 220, T("Tell us what you think…", "أخبرنا برأيك…"));
        // A message longer than its box: the field scrolls it and clips it to the box.
        var message = Field(s, "LongFeedback", -380, 200, string.Empty);
        // Set before the text; both sample messages are well under 500 characters.
        message.characterLimit = 500;
        message.SetTextWithoutNotify(T(
            "I love the cosy bedroom in level 12! Could we get more plants, a bigger sofa and 3 new rugs? The blue lamp looks lovely next to the window.",
            "أحب غرفة النوم الدافئة في المستوى 12! هل يمكن إضافة نباتات أكثر وأريكة أكبر و3 سجاد جديد؟ المصباح الأزرق في Dwellora جميل بجانب النافذة."));
        var dd = OutlinedBox(s, "Language", -610, 110, Color.white);
        var cap = Label(dd, "Caption", "", GameStyle.TextBody, GameStyle.TextDark, TextAnchor.MiddleLeft);
        cap.rectTransform.offsetMin = new Vector2(32, 0);
        cap.rectTransform.offsetMax = new Vector2(-32, 0);
        var arrow = GameUi.IconView(dd, IconKind.ChevronDown, 44, GameStyle.TextSoft);
        // Puts the arrow at the end of the reading direction, the left edge in Arabic, 56 px
        // inside the box.
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(arabic ? 0 : 1, 0.5f);
        arrow.rectTransform.anchoredPosition = new Vector2(arabic ? 56 : -56, 0);
        var d = dd.gameObject.AddComponent<Dropdown>();
        d.look = GameStyle.DropdownList;
        d.captionText = cap;
        d.options = new List<string> { "English", "Français", "Español" };
        // Comes after the caption and the options are assigned, so that index 0 has an entry to
        // show. No listener is attached, so picking an entry does not change the gallery's
        // language.
        d.SetValueWithoutNotify(0);
    }

    /// <summary>
    /// Builds the box, the text and the hint first, then wires them into an InputField on the box.
    /// The hint has the same insets, size and alignment as the text, so it stands where typing will
    /// begin.
    /// </summary>
    private static InputField Field(RectTransform section, string name, float y, float height, string hintText)
    {
        var box = OutlinedBox(section, name, y, height, GameStyle.CardSunken);
        var text = Label(box, "Text", "", GameStyle.TextBody, GameStyle.TextDark, TextAnchor.UpperLeft);
        text.rectTransform.offsetMin = new Vector2(28, 20);
        text.rectTransform.offsetMax = new Vector2(-28, -20);
        var hint = Label(box, "Placeholder", hintText, GameStyle.TextBody, GameStyle.TextSoft, TextAnchor.UpperLeft);
        hint.rectTransform.offsetMin = new Vector2(28, 20);
        hint.rectTransform.offsetMax = new Vector2(-28, -20);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A full-width rounded box with a soft outline, hanging from the section's top at <paramref name="y"/>.</summary>
    private static RectTransform OutlinedBox(RectTransform section, string name, float y, float height, Color fill)
    {
        // Same placement as Row: 40 px in from either side of the card, growing down from y.
        var box = UiNode.Create(name, section, new Vector2(-80, height), new Vector2(0, y));
        box.anchorMin = new Vector2(0, 1);
        box.anchorMax = Vector2.One;
        box.pivot = new Vector2(0.5f, 1);
        var bg = box.gameObject.AddComponent<Image>();
        bg.color = fill;
        bg.cornerRadius = GameStyle.RadiusMedium;
        bg.outlineColor = GameStyle.Neutral;
        bg.outlineWidth = 4;
        return box;
    }

    public static void List(Transform content, bool ar)
    {
        arabic = ar;
        var s = Section(content, "Levels", T("Levels (75, recycled)", "المستويات"), 820);
        var view = UiNode.Create("List", s, new Vector2(-64, 640), new Vector2(0, -140));
        view.anchorMin = new Vector2(0, 1);
        view.anchorMax = Vector2.One;
        view.pivot = new Vector2(0.5f, 1);
        view.gameObject.AddComponent<Mask>();
        var bg = view.gameObject.AddComponent<Image>();
        bg.color = GameStyle.CardSunken;
        bg.cornerRadius = GameStyle.RadiusMedium;
        // Starts with no size, as the list works out its extent from the number of items.
        var listContent = UiNode.Create("Content", view, Vector2.Zero);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = listContent;
        var list = view.gameObject.AddComponent<RecyclingList<int>>();
        // The template pairs a name with the builder that attaches GalleryLevelCell; the list
        // makes its cells from it.
        list.cellTemplate = new Template("UI/Gallery/LevelCell", GalleryLevelCell.Build);
        // The row pitch, not the card's height: the cell insets its card by 10 px above and below,
        // leaving 110 px.
        list.cellSize = 130;
        list.paddingTop = 12;
        list.paddingBottom = 12;
        // Level numbers 1 to 75, since the cell takes the number itself and not an index; from 13
        // on, rows show as locked. At 130 px a row, only about five fit in the 640 px view, so
        // scrolling has to reuse cells.
        var items = new int[75];
        for (int i = 0; i < items.Length; i++)
            items[i] = i + 1;
        // Last, once the template, cell size and padding that the rows depend on are in place.
        list.UpdateData(items);
    }
}
