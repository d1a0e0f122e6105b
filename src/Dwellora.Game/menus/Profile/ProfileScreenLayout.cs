/*
 * Builds the profile screen's object tree in code and hands the parts that change at run time to
 * the panel and cell scripts. Build makes the body under the top bar, then the header, the tabs
 * and two overlapping pages, storing buttons, texts, images and pages in the fields of
 * PanelMenuProfileScreen, which later fills and switches them. Each page holds a recycling grid
 * and an empty-state message, and the grid receives a cell template whose builder wires one cell's
 * script in the same way. The scripts reach several parts by component search rather than by
 * field, so the nesting of images, icons and labels matters as much as the field assignments.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Decor.Cards;

namespace Dwellora.Game.Menus.Profile;

/// <summary>
/// The profile's template, in reference units (1080 wide) below the top bar: the player's picture with the
/// name and overall rating beside it, the three tabs, and the two grids under them (their top placed by the
/// screen's shape, see <see cref="ProfileGrid"/>).
/// </summary>
public static class ProfileScreenLayout
{
    /// <summary>
    /// Vertical values count downwards from the body's top and are negated where they are applied.
    /// They stack: the picture spans 34 to 224, the rating line ends at 268, the tabs span 284 to
    /// 394, and the grids start at 411.01, so a taller header or tab means moving everything below
    /// it.
    /// </summary>
    public const float Margin = 60;
    public const float Avatar = 190;
    public const float HeaderTop = 34;
    public const float TabsTop = 284;
    public const float TabHeight = 110;
    public const float TabSpacing = 24;

    /// <summary>The grids' top below the bar where the screen's shape has no row of its own.</summary>
    public const float GridTemplateY = -411.01f;

    /// <summary>
    /// The picture starts 14 below the cell's top, so it ends at 394 and leaves 76 of the 470 for
    /// the rating line.
    /// </summary>
    public const float DesignCellWidth = 300, DesignCellHeight = 470, DesignPictureHeight = 380;
    public const float ItemCellWidth = 300, ItemCellHeight = 300;
    public const float CellSpacing = 30;

    public static readonly Template DesignCell = new("DesignCell", BuildDesignCell);
    public static readonly Template ItemCell = new("CollectionCell", BuildItemCell);

    /// <summary>
    /// Fills an empty root. The panel component is added before the header and tabs because their
    /// builders write into its fields.
    /// </summary>
    public static void Build(GameObject root)
    {
        var screen = PanelLook.Screen(root, GameStyle.Background);
        var body = UiNode.Fill("Body", screen);
        // Lowering the body's top by the bar's height lets the header, tabs and pages measure from
        // the bar's lower edge.
        body.offsetMax = new Vector2(0, -PanelLook.TopBarHeight);
        var panel = root.AddComponent<PanelMenuProfileScreen>();
        BuildHeader(panel, body);
        BuildTabs(panel, body);

        var designs = Page(body, "MyDesigns");
        panel.myDesignScreen = designs.gameObject;
        panel.myDesignUIScript = Grid<MyDesignUIScript, MyDesignData>(designs, DesignCell, DesignCellWidth, DesignCellHeight);
        // Set here because Grid knows its component just as a RecyclingGrid, while templateY
        // belongs to ProfileGridScript. Placement falls back to it on screens with a height /
        // width ratio below 1.7.
        panel.myDesignUIScript.templateY = GridTemplateY;
        panel.noDesigns = Empty(designs, "profile_no_designs", IconKind.Camera);

        var items = Page(body, "MyCollection");
        panel.myCollectionScreen = items.gameObject;
        panel.myCollectionUIScript = Grid<MyCollectionUIScript, MyCollectionData>(items, ItemCell, ItemCellWidth, ItemCellHeight);
        panel.myCollectionUIScript.templateY = GridTemplateY;
        panel.noCollection = Empty(items, "profile_no_collection", IconKind.Gift);
        // Both pages fill the same area, so the collection starts hidden; this matches the panel,
        // which selects the designs at every showing.
        items.gameObject.SetActive(false);
    }

    private static void BuildHeader(PanelMenuProfileScreen panel, RectTransform body)
    {
        var frame = UiNode.Create("Avatar", body, new Vector2(Avatar, Avatar));
        frame.anchorMin = frame.anchorMax = new Vector2(0, 1);
        frame.pivot = new Vector2(0, 1);
        frame.anchoredPosition = new Vector2(Margin, -HeaderTop);
        var face = frame.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = Avatar / 2;
        face.shadow = GameStyle.CardShadow;
        var picture = UiNode.Fill("Picture", frame, 14).gameObject.AddComponent<Image>();
        picture.color = GameStyle.CardSunken;
        // Concentric with the face: an inset of 14 leaves a picture 162 wide, and 95 - 14 = 81 is
        // half of that, so it stays a circle.
        picture.cornerRadius = (Avatar / 2) - 14;
        picture.raycastTarget = false;
        // The placeholder has to stay a descendant of the picture: when the avatar arrives, the
        // panel hides the icons it finds under profileImage.
        GameUi.IconView(picture.transform, IconKind.Profile, Avatar * 0.5f, GameStyle.NeutralDark);
        panel.profileImage = picture;

        // The shared left edge of name, caption and rating: 60 + 190 + 40 = 290.
        float left = Margin + Avatar + 40;
        panel.profileName = GameUi.Label(body, "Name", string.Empty, GameStyle.TextTitle, GameStyle.TextDark, TextAnchor.MiddleLeft);
        Row(panel.profileName.rectTransform, left, HeaderTop + 14, 96);
        panel.profileName.bestFit = true;
        panel.profileName.minSize = 36;
        panel.profileName.wrap = false;
        // The panel looks this component up on the name to show the generic player word when there
        // is no name; without it that line would stay empty.
        panel.profileName.gameObject.AddComponent<Localize>().SetTerm(string.Empty, "arabic_font");

        var caption = PanelLook.Label(body, "RatingCaption", "profile_rating", GameStyle.TextCaption, GameStyle.TextSoft, TextAnchor.MiddleLeft);
        panel.ratingCaption = caption;
        Row(caption.rectTransform, left, HeaderTop + 112, 50);
        var rating = UiNode.Create("Rating", body, new Vector2(260, 70));
        rating.anchorMin = rating.anchorMax = new Vector2(0, 1);
        rating.pivot = new Vector2(0, 1);
        rating.anchoredPosition = new Vector2(left, -(HeaderTop + 164));
        var star = GameUi.IconView(rating, IconKind.Star, 60, GameStyle.Star, new Vector2(-95, 0));
        panel.profileRating = GameUi.Label(rating, "Value", "0", GameStyle.TextTitle, GameStyle.TextDark, TextAnchor.MiddleLeft);
        Centred(panel.profileRating.rectTransform, new Vector2(180, 70));
        panel.profileRating.rectTransform.anchoredPosition = new Vector2(40, 0);
        // Right to left the star leads from the picture's side and the value follows it.
        var inner = rating.gameObject.AddComponent<DirectionMirror>();
        // Star and value are placed inside the rating box, so they need a mirror of their own; the
        // body's mirror moves the box as one piece.
        inner.targets.Add(star.rectTransform);
        inner.targets.Add(panel.profileRating.rectTransform);
        var mirror = body.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(frame);
        mirror.targets.Add(panel.profileName.rectTransform);
        mirror.targets.Add(caption.rectTransform);
        mirror.targets.Add(rating);
    }

    /// <summary>Three tabs across the width; each has its highlight (a child image) and its label.</summary>
    private static void BuildTabs(PanelMenuProfileScreen panel, RectTransform body)
    {
        var row = UiNode.Create("Tabs", body, Vector2.Zero);
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = Vector2.One;
        row.pivot = new Vector2(0.5f, 1);
        row.offsetMin = new Vector2(Margin, -TabsTop - TabHeight);
        row.offsetMax = new Vector2(-Margin, -TabsTop);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = TabSpacing;
        // The group sizes the tabs, which is why they are created with zero size. At 1080 wide the
        // row is 960, and less two gaps of 24 each tab gets 912 / 3 = 304.
        h.childControlWidth = true;
        h.childControlHeight = true;
        h.childForceExpandWidth = true;
        h.childForceExpandHeight = true;
        panel.myDesignBtn = Tab(row, "MyDesignsTab", "profile_designs");
        panel.myCollectionBtn = Tab(row, "MyCollectionTab", "profile_collection");
        panel.inboxBtn = Tab(row, "InboxTab", "profile_inbox");
    }

    /// <summary>
    /// Makes one tab in the shape the panel's Look expects: it switches every Image below the
    /// button's own object on or off as the highlight, and recolours the first Text it finds.
    /// Another Image added under a tab would therefore blink with the selection.
    /// </summary>
    private static Button Tab(RectTransform row, string name, string term)
    {
        var rt = UiNode.Create(name, row, Vector2.Zero);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = GameStyle.Card;
        face.cornerRadius = TabHeight / 2;
        face.shadow = GameStyle.CardShadow;
        var b = rt.gameObject.AddComponent<Button>();
        // The tab shown cannot be tapped again, and stays lit rather than greyed.
        b.greyWhenDisabled = false;
        var glow = UiNode.Fill("Highlight", rt).gameObject.AddComponent<Image>();
        glow.color = GameStyle.Accent;
        glow.cornerRadius = TabHeight / 2;
        glow.raycastTarget = false;
        var label = PanelLook.Label(rt, "Label", term, GameStyle.TextBody, PanelMenuProfileScreen.TabLabelOff);
        label.rectTransform.anchorMin = Vector2.Zero;
        label.rectTransform.anchorMax = Vector2.One;
        label.rectTransform.offsetMin = new Vector2(16, 0);
        label.rectTransform.offsetMax = new Vector2(-16, 0);
        label.wrap = false;
        return b;
    }

    private static RectTransform Page(RectTransform body, string name) => UiNode.Fill(name, body);

    /// <summary>A scrolling grid whose top edge the grid itself places (its container).</summary>
    private static T Grid<T, TItem>(RectTransform page, Template cell, float width, float height)
        where T : RecyclingGrid<TItem>, new()
    {
        // Viewport, mask and grid component share this one object because ProfileGridScript moves
        // the transform it sits on. When the grid is enabled just the top edge is replaced, so the
        // bottom stays at the page's end and the visible height changes with the screen.
        var view = UiNode.Fill("Grid", page);
        view.offsetMin = Vector2.Zero;
        view.offsetMax = new Vector2(0, GridTemplateY);
        view.gameObject.AddComponent<Mask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;
        scroll.content = UiNode.Create("Content", view, Vector2.Zero);
        scroll.viewport = view;
        var grid = view.gameObject.AddComponent<T>();
        grid.cellTemplate = cell;
        // Three cells of 300 and two gaps of 30 make 960, the 1080 width less both margins; a
        // change to columns, cell width or spacing has to keep that sum.
        grid.columns = 3;
        grid.cellWidth = width;
        grid.cellSize = height;
        grid.spacingY = CellSpacing;
        grid.spacingX = CellSpacing;
        grid.paddingTop = 24;
        grid.paddingBottom = 90;
        return grid;
    }

    /// <summary>
    /// Starts hidden; the panel shows it when the loaded list has no entries. As a child of the
    /// page it disappears along with its tab.
    /// </summary>
    private static GameObject Empty(RectTransform page, string term, IconKind icon)
    {
        var rt = UiNode.Create("Empty", page, new Vector2(900, 320), new Vector2(0, -200));
        GameUi.IconView(rt, icon, 120, GameStyle.NeutralDark, new Vector2(0, 80));
        var text = PanelLook.Label(rt, "Text", term, GameStyle.TextBody, GameStyle.TextSoft);
        Centred(text.rectTransform, new Vector2(900, 120));
        text.rectTransform.anchoredPosition = new Vector2(0, -70);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    private static void BuildDesignCell(GameObject root)
    {
        var cell = root.AddComponent<MyDesignCellScript>();
        var card = GameUi.Card(root.transform, "Card", Vector2.Zero, radius: GameStyle.RadiusMedium);
        card.rectTransform.Stretch();
        // The card carries the button and takes the taps, while the images over it are set to let
        // them through, so a tap on the picture still opens the preview.
        card.raycastTarget = true;
        cell.button = card.gameObject.AddComponent<Button>();
        cell.button.pressedScale = 0.97f;
        // The frame's shape decides the crop of the design: 272 / 380 is about 0.716, so a 1080 x
        // 1920 picture keeps its full width and about 1509 of its height, losing some 206 at the
        // top and at the bottom.
        var frame = UiNode.Create("Frame", card.transform, new Vector2(DesignCellWidth - 28, DesignPictureHeight));
        frame.anchorMin = frame.anchorMax = new Vector2(0.5f, 1);
        frame.pivot = new Vector2(0.5f, 1);
        frame.anchoredPosition = new Vector2(0, -14);
        var sunken = frame.gameObject.AddComponent<Image>();
        sunken.color = GameStyle.CardSunken;
        sunken.cornerRadius = GameStyle.RadiusSmall;
        sunken.raycastTarget = false;
        cell.designImage = UiNode.Fill("Design", frame).gameObject.AddComponent<Image>();
        cell.designImage.raycastTarget = false;
        // Kept apart from the picture so the cell script can show the dots while a load is pending
        // and hide them once the picture is set.
        cell.loader = DecorThumbTemplate.LoadingDots(frame);
        var score = UiNode.Create("Score", card.transform, new Vector2(180, 60));
        score.anchorMin = score.anchorMax = new Vector2(0.5f, 0);
        score.anchoredPosition = new Vector2(0, 44);
        GameUi.IconView(score, IconKind.Star, 46, GameStyle.Star, new Vector2(-40, 0));
        cell.ratingScore = GameUi.Label(score, "Value", "0", GameStyle.TextBody, GameStyle.TextDark, TextAnchor.MiddleLeft);
        Centred(cell.ratingScore.rectTransform, new Vector2(90, 60));
        cell.ratingScore.rectTransform.anchoredPosition = new Vector2(35, 0);
    }

    /// <summary>
    /// Fills one collection cell. It adds no button, and the thumbnail keeps its own proportions
    /// within a 260 x 260 frame instead of being cropped as a design is.
    /// </summary>
    private static void BuildItemCell(GameObject root)
    {
        var cell = root.AddComponent<MyCollectionCellScript>();
        var card = GameUi.Card(root.transform, "Card", Vector2.Zero, radius: GameStyle.RadiusMedium);
        card.rectTransform.Stretch();
        var frame = UiNode.Fill("Frame", card.transform, 20);
        cell.collectionImage = UiNode.Fill("Thumbnail", frame).gameObject.AddComponent<Image>();
        cell.collectionImage.preserveAspect = true;
        cell.collectionImage.raycastTarget = false;
        cell.loader = DecorThumbTemplate.LoadingDots(frame);
        // The address is the item's identity, not a name for the player: kept, not shown.
        cell.decorNameText = GameUi.Label(card.transform, "Name", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft);
        cell.decorNameText.gameObject.SetActive(false);
    }

    /// <summary>A label that filled its parent made a box of its own about the parent's centre.</summary>
    internal static void Centred(RectTransform rt, Vector2 size)
    {
        // With both anchors on one point sizeDelta is the box's real size; on stretched anchors it
        // would be added to the parent's. The position is left alone, so callers set
        // anchoredPosition themselves.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
    }

    /// <summary>
    /// Stretches a header line from left to the right margin, at top units below the body's edge.
    /// The name, with left 290, top 48 and height 96, runs from 48 to 144 down and from 290 to 1020
    /// across a 1080 screen.
    /// </summary>
    private static void Row(RectTransform rt, float left, float top, float height)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(left, -top - height);
        rt.offsetMax = new Vector2(-Margin, -top);
    }
}
