/*
 * Builds the debug tools as a tree of UI nodes in code and hands the parts to the panels that run
 * them. Build makes the canvas, then the console, then the cheat card, in that order because the
 * card's Console button is wired to the finished console. The builders store their nodes in public
 * fields of PanelMenuCheat and PanelDebugLogs, and those panels later show, hide and write the
 * parts through these fields. Once the root is live, Start initializes both panels and then
 * switches the whole root off. Line, Label and SmallButton give the rows their common shape.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Tools.Debug;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Tools;

/// <summary>
/// The in-game debug tools of a developer run, on their own canvas over every screen and kept across scene
/// changes: the cheat overlay (<see cref="PanelMenuCheat"/>) with its level buttons, and the console
/// (<see cref="PanelDebugLogs"/>). The game manager holds it as its in-game debug object; it starts hidden
/// and the settings screen's debug button shows and hides it. The console collects the log from the start.
/// </summary>
public sealed class InGameDebug : Component
{
    /// <summary>Over the game's screens and popups, under the platform's ad and strip overlays.</summary>
    public const int SortingOrder = 20_000;

    /// <summary>
    /// LevelSelectEditorScript numbers the buttons from 1 in child order, so this is also the
    /// highest level that can be entered here. The grid's row count and the card's height are
    /// worked out from it.
    /// </summary>
    public const int LevelButtonCount = 75;

    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.1f, 0.88f);

    /// <summary>The console's ground: nearly opaque, so the room under it does not muddle the text.</summary>
    public static readonly Color ConsoleBackdrop = new(0.06f, 0.07f, 0.09f, 0.96f);
    public static readonly Color Ink = Color.FromHex("#F2F2F2");
    public static readonly Color InkSoft = Color.FromHex("#B8BEC6");

    /// <summary>
    /// The column pads 16 on each side, so a full-width button gets 380 - 32 = 348.
    /// </summary>
    private const float CardWidth = 380;
    private const float Row = 72;
    private const float FontSize = 30;
    /// <summary>
    /// Measured from the canvas's top left corner, so a negative y goes down: 20 in from the left
    /// and 24 below the top bar. The card's anchored position and the panel's posOn both read it
    /// and so stay equal.
    /// </summary>
    private static readonly Vector2 CardPosition = new(20, -(PanelLook.TopBarHeight + 24));

    /// <summary>
    /// Build fills both fields. They are null on a component added any other way, and Start then
    /// only hides the object.
    /// </summary>
    public PanelMenuCheat? cheat;
    public PanelDebugLogs? console;

    /// <summary>Builds the tools, hidden, under a new root; the root is returned for the game manager to hold.</summary>
    public static GameObject Build()
    {
        var canvas = UiNode.Canvas("InGameDebug", SortingOrder);
        var root = canvas.gameObject;
        var tools = root.AddComponent<InGameDebug>();
        tools.console = BuildConsole(canvas.rectTransform);
        tools.cheat = BuildOverlay(canvas.rectTransform, tools.console);
        return root;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    // In the frame the boot scene is loaded, before anything is drawn.
    protected override void Start()
    {
        // Switching the root off comes last, so whoever shows it later finds both panels
        // initialized. The console listens to the log through an event, not a frame callback, so
        // it goes on collecting while the root is inactive.
        console?.Initialize(true);
        cheat?.Initialize(true);
        gameObject.SetActive(false);
    }

    private static PanelMenuCheat BuildOverlay(RectTransform root, PanelDebugLogs console)
    {
        // The height of 0 is only a start: the ContentSizeFitter below sets it to what the
        // column's rows prefer. With the pivot at the top left, the card grows downward from a
        // fixed corner.
        var card = UiNode.Create("PanelMenuCheat", root, new Vector2(CardWidth, 0));
        card.anchorMin = card.anchorMax = card.pivot = new Vector2(0, 1);
        card.anchoredPosition = CardPosition;
        var bg = card.gameObject.AddComponent<Image>();
        bg.color = Backdrop;
        bg.cornerRadius = GameStyle.RadiusSmall;
        var column = card.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(16, 16, 16, 16);
        column.spacing = 8;
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.followLanguageDirection = false;
        card.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var panel = card.gameObject.AddComponent<PanelMenuCheat>();
        panel.autoEnable = true;
        panel.posOn = new Vector3(CardPosition, 0);

        // Two labels share this row, split at half its width. Their texts are placeholders, which
        // the panel's Update replaces with the running timers.
        var timers = Line(card, "Timers", 44);
        var inGame = Label(timers, "InGame", "In0.0", InkSoft);
        inGame.rectTransform.anchorMax = new Vector2(0.5f, 1);
        var external = Label(timers, "External", "Ex0.0", InkSoft);
        external.rectTransform.anchorMin = new Vector2(0.5f, 0);
        (panel.ingameInterstitial, panel.externalInterstitial) = (inGame, external);

        var scores = UiNode.Create("ScoreTextPanel", card, Vector2.Zero);
        var scoreColumn = scores.gameObject.AddComponent<VerticalLayoutGroup>();
        scoreColumn.spacing = 2;
        scoreColumn.childControlWidth = scoreColumn.childControlHeight = true;
        scoreColumn.childForceExpandWidth = true;
        scoreColumn.followLanguageDirection = false;
        // Four lines of 40 and three gaps of 2 make 166. This is a fixed figure, so adding or
        // removing a score line means changing it too.
        scores.gameObject.AddComponent<LayoutElement>().preferredHeight = (4 * 40) + (3 * 2);
        panel.ScoreTextPanel = scores.gameObject;
        panel.mustHaveTotalText = Label(Line(scores, "MustHaveTotal", 40), "Text", "mustHaveTotal: ", Ink);
        panel.optionalTotalText = Label(Line(scores, "OptionalTotal", 40), "Text", "optionalTotal: ", Ink);
        // The field is named for an average, but FillScoreTexts writes the scoring manager's
        // optimal value into it, hence the caption.
        panel.mustHaveAverageText = Label(Line(scores, "OptimalScore", 40), "Text", "optimalScore: ", Ink);
        panel.AverageText = Label(Line(scores, "AverageScore", 40), "Text", "averageScore: ", Ink);

        var result = Line(card, "ShowResult", Row);
        var resultButton = SmallButton(result, "Result", "Result", GameStyle.SecondaryButton);
        resultButton.rectTransform.anchorMax = new Vector2(0.5f, 1);
        panel.resultText = Label(result, "ResultText", string.Empty, Ink, TextAnchor.MiddleCenter);
        panel.resultText.rectTransform.anchorMin = new Vector2(0.5f, 0);
        resultButton.onClick.AddListener(panel.GetResultHandler);
        // The whole row is handed over, so Arrange hides the button and its result text together.
        panel.showResult = result.gameObject;

        var progress = Label(Line(card, "DownloadProgress", 40), "Text", string.Empty, InkSoft);
        // Hides the row and not just the text, because the row's LayoutElement is what asks the
        // column for 40 units of height.
        progress.transform.parent!.gameObject.SetActive(false);
        panel.downloadProgress = progress;

        var rater = SmallButton(Line(card, "AppRater", Row), "Button", "Review test", GameStyle.PrimaryButton);
        rater.onClick.AddListener(panel.CallAppRater);
        // The panel gets the button's row, not the button, so that hiding it takes the row's
        // height request away as well.
        panel.AppRaterButton = rater.transform.parent!.gameObject;

        var skipLine = Line(card, "Skip", Row);
        var skip = SmallButton(skipLine, "Button", "Skip level", GameStyle.AccentButton);
        var cheatScript = skipLine.gameObject.AddComponent<CheatScript>();
        skip.onClick.AddListener(cheatScript.SkipTutorial);
        panel.skipButton = skipLine.gameObject;

        var levels = SmallButton(Line(card, "Levels", Row), "Button", "Go to level", GameStyle.DiamondButton);
        levels.onClick.AddListener(panel.ToggleLevelButtons);
        panel.levelsButton = levels.transform.parent!.gameObject;

        // This row and the Console row are not stored in the panel, so Arrange leaves them alone
        // and they stay in every menu state.
        SmallButton(Line(card, "DeviceReport", Row), "Button", "Device report", GameStyle.SecondaryButton).onClick.AddListener(panel.DeviceReport);
        SmallButton(Line(card, "Console", Row), "Button", "Console", GameStyle.SecondaryButton).onClick.AddListener(console.OnToggle);

        // Placed under the root and not the card, so the card's column neither sizes nor moves it.
        // Arrange closes it in every state but the level select.
        panel.levelButtons = BuildLevelButtons(root);
        return panel;
    }

    private static GameObject BuildLevelButtons(RectTransform root)
    {
        const int columns = 8;
        var cell = new Vector2(104, 84);
        const float spacing = 12;
        // Division rounded up, so a part-filled last row still counts: (75 + 7) / 8 gives 10 rows,
        // the last holding 3 buttons. The grid is then 8 * 104 + 7 * 12 = 916 wide and 10 * 84 + 9
        // * 12 = 948 high.
        int rows = (LevelButtonCount + columns - 1) / columns;
        var gridSize = new Vector2((columns * cell.X) + ((columns - 1) * spacing), (rows * cell.Y) + ((rows - 1) * spacing));
        // Below the overlay card, so the two never cover each other.
        var card = UiNode.Create("LevelButtons", root, gridSize + new Vector2(48, 48 + 90), new Vector2(0, -170));
        var bg = card.gameObject.AddComponent<Image>();
        bg.color = ConsoleBackdrop;
        bg.cornerRadius = GameStyle.RadiusMedium;
        var title = Label(card, "Title", "Enter any level", Ink, TextAnchor.MiddleCenter);
        title.fontSize = title.maxSize = 40;
        title.rectTransform.anchorMin = new Vector2(0, 1);
        title.rectTransform.offsetMin = new Vector2(24, -90);
        title.rectTransform.offsetMax = new Vector2(-24, 0);
        // The card is larger than the grid by a margin of 24 on each side and a title strip of 90.
        // The shift of -45 is half that strip, so the grid sits centred in the space under the
        // title.
        var grid = UiNode.Create("Grid", card, gridSize, new Vector2(0, -45));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = cell;
        layout.spacing = new Vector2(spacing, spacing);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = columns;
        layout.followLanguageDirection = false;
        for (int i = 0; i < LevelButtonCount; i++)
        {
            // The buttons start with no number and no handler; LevelSelectEditorScript supplies
            // both from the child order.
            var b = GameUi.Button(grid, "Level", string.Empty, GameStyle.SecondaryButton, cell);
            if (b.GetComponentInChildren<Text>() is { } number)
                number.fontSize = number.maxSize = 36;
        }
        // The script's OnEnable does nothing while levelButton is null. The grid is set here and
        // the card left inactive, so numbering and wiring happen when ToggleLevelButtons opens the
        // card.
        var script = card.gameObject.AddComponent<LevelSelectEditorScript>();
        script.levelButton = grid;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    private static PanelDebugLogs BuildConsole(RectTransform root)
    {
        var rt = UiNode.Fill("PanelDebugLogs", root);
        var panel = rt.gameObject.AddComponent<PanelDebugLogs>();
        panel.autoEnable = true;
        // The console is two nested nodes: the outer one carries the PanelDebugLogs component and
        // stays put, while this inner one is what the toggle moves off screen. It covers the lower
        // 48% of the canvas, and its position when the panel initializes is the one the toggle
        // restores.
        var content = UiNode.Fill("Panel", rt);
        content.anchorMax = new Vector2(1, 0.48f);
        content.offsetMin = new Vector2(16, 16);
        content.offsetMax = new Vector2(-16, 0);
        var bg = content.gameObject.AddComponent<Image>();
        bg.color = ConsoleBackdrop;
        bg.cornerRadius = GameStyle.RadiusSmall;
        panel.panel = content.gameObject;

        var header = UiNode.Fill("Header", content);
        header.anchorMin = new Vector2(0, 1);
        // The header runs from 8 to 76 below the content's top edge. The text area further down
        // starts at 88, which leaves a gap of 12, so the two offsets must change together.
        header.offsetMin = new Vector2(24, -76);
        header.offsetMax = new Vector2(-24, -8);
        var title = Label(header, "Title", "Console", Ink);
        title.fontSize = title.maxSize = 36;
        panel.logSize = Label(header, "Size", "0MB", InkSoft, TextAnchor.MiddleRight);
        // Keeps the size text clear of the close button: 60 for the button and 24 of space.
        panel.logSize.rectTransform.offsetMax = new Vector2(-84, 0);
        var close = GameUi.RoundButton(header, "Toggle", IconKind.Close, GameStyle.SecondaryButton, 60);
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = new Vector2(1, 0.5f);
        close.rectTransform.anchoredPosition = new Vector2(-30, 0);
        close.onClick.AddListener(panel.OnToggle);

        var lines = UiNode.Fill("Lines", content);
        lines.offsetMin = new Vector2(24, 20);
        lines.offsetMax = new Vector2(-24, -88);
        // Clips the rows to the text area. DebugLogView adds messages from the bottom until the
        // height is used up, so the topmost one can reach past the upper edge.
        lines.gameObject.AddComponent<Mask>();
        // Takes the wheel and drags over the text.
        lines.gameObject.AddComponent<Image>().color = Color.clear;
        var view = lines.gameObject.AddComponent<DebugLogView>();
        // Set before the view lays out anything, because each row copies the font size when it is
        // created and keeps it.
        view.fontSize = 28;
        panel.logger = view;
        return panel;
    }

    private static RectTransform Line(RectTransform parent, string name, float height)
    {
        // The width of 0 is filled in by the parent column, which reads the height from the
        // LayoutElement.
        var rt = UiNode.Create(name, parent, new Vector2(0, height));
        rt.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        return rt;
    }

    private static Text Label(RectTransform parent, string name, string text, Color color, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = GameUi.Label(parent, name, text, FontSize, color, align);
        t.fixedAlignment = true;
        t.richText = false;
        // Best fit shrinks a long text down to size 18 on its single line. A caller that wants
        // larger text raises both fontSize and maxSize, as the titles do.
        t.bestFit = true;
        t.minSize = 18;
        t.wrap = false;
        return t;
    }

    private static Button SmallButton(RectTransform parent, string name, string label, ButtonStyle style)
    {
        // The size passed here gives way to the stretched anchors below: the button fills its row
        // less 4 above and below, 64 of 72. A caller can then narrow it through the anchors, as
        // the Result row does.
        var b = GameUi.Button(parent, name, label, style, new Vector2(CardWidth - 32, Row - 8));
        var rt = b.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(0, 4);
        rt.offsetMax = new Vector2(0, -4);
        var text = b.GetComponentInChildren<Text>();
        if (text is not null)
        {
            text.maxSize = 32;
            text.fontSize = 32;
        }
        return b;
    }
}
