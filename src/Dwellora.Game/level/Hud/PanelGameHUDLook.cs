using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Strip;
using Dwellora.Game.Results.ResultsPanel;
using Dwellora.Game.Results.Submit;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Hud;

/// <summary>The level screen's template: the card strip's place at the bottom, the finish button above it, the round corner buttons and the submit screen's panels.</summary>
internal static class PanelGameHUDLook
{
    public const float StripHeight = DecorMenuView.Height;
    private const float TopBarHeight = 220;
    private const float Round = 110;
    private static readonly Vector2 ResultSize = new(960, 860);

    /// <summary>The camera and share buttons' centres: above the Submit and Redesign row, either side of the middle.</summary>
    private const float PictureButtonY = 100 + GameStyle.ButtonHeight + 40 + (Round / 2);
    private const float PictureButtonGap = 80;

    /// <summary>The results sheet's bottom edge: a gap above the camera and share buttons.</summary>
    private const float ResultBottom = PictureButtonY + (Round / 2) + 36;

    /// <summary>The height of the finish, undo and toggle buttons' centres: just clear of the label on the strip's edge.</summary>
    private const float ButtonRow = StripHeight + 110;

    /// <summary>The top of the finish button's row: the room is framed above it.</summary>
    public const float ButtonRowTop = ButtonRow + (GameStyle.ButtonHeight / 2) + 16;

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        var hud = root.AddComponent<PanelGameHUD>();

        var decor = UiNode.Fill("DecorPanel", rt);
        hud.DecorPanel = decor.gameObject;
        // The card strip along the bottom; its hint is the panel shown while it holds no cards.
        var strip = DecorMenuView.Build(decor);
        var hint = strip.GetComponent<DecorStripHint>()!.hint!;
        hud.ContentPanel = hint;
        hud.instructionText = hint.GetComponent<Text>();
        // The category label sits on the strip's top edge.
        var name = GameUi.Card(decor, "DecorName", new Vector2(460, 84), radius: 42);
        name.color = GameStyle.Mint;
        name.rectTransform.anchorMin = name.rectTransform.anchorMax = new Vector2(0.5f, 0);
        name.rectTransform.anchoredPosition = new Vector2(0, StripHeight);
        hud.decorName = Label(name.rectTransform, "Label", string.Empty, GameStyle.TextBody, GameStyle.TextDark);
        // One line, the pill as wide as the name ("Table lamps (optional)" included).
        hud.decorName.wrap = false;
        hud.decorName.bestFit = true;
        name.gameObject.AddComponent<LabelPill>().label = hud.decorName;
        hud.decorNamePanel = name.gameObject;
        name.gameObject.SetActive(false);

        // On the decorating parts: it goes away with them on the submit screen.
        var finish = Button(decor, "Finish", "hud_finish", GameStyle.PrimaryButton, new Vector2(420, GameStyle.ButtonHeight), new Vector2(0, ButtonRow), IconKind.Check);
        finish.rectTransform.anchorMin = finish.rectTransform.anchorMax = new Vector2(0.5f, 0);
        hud.finishButton = finish;

        var undo = Corner(rt, "Undo", IconKind.Undo, new Vector2(1, 0), new Vector2(-100, ButtonRow));
        undo.onClick.AddListener(hud.UndoButtonHandler);
        hud.undoButton = undo;

        var toggle = Corner(rt, "ToggleDecors", IconKind.Star, new Vector2(0, 0), new Vector2(100, ButtonRow));
        toggle.onClick.AddListener(hud.ToggleIcons);
        hud.toggleDecorsButton = toggle.gameObject;
        // The picture while the slot icons are hidden (a soft star) and while they show (the accent star).
        foreach (var icon in toggle.GetComponentsInChildren<Icon>(true))
            icon.gameObject.SetActive(false);
        var hidden = GameUi.IconView(toggle.transform, IconKind.Star, 60, GameStyle.NeutralDark);
        var shown = GameUi.IconView(toggle.transform, IconKind.Star, 60, GameStyle.Accent);
        hud.toggleImages = new[] { hidden.gameObject, shown.gameObject };
        hidden.gameObject.SetActive(false);

        // With the decorating parts too: the submit screen shows no level information.
        var info = Corner(decor, "Info", IconKind.Info, new Vector2(0, 1), new Vector2(100, -TopBarHeight - 80));
        info.onClick.AddListener(hud.OnInfoButtonClicked);

        // The results sheet over the dimmed room: the rows of the rated categories, the design's rating in its
        // top corner, standing on the picture buttons and as tall as its rows.
        var dim = UiNode.Fill("ResultDim", rt).gameObject.AddComponent<Image>();
        dim.color = GameStyle.Overlay;
        dim.raycastTarget = false;
        dim.gameObject.SetActive(false);
        var result = (RectTransform)ResultsPanelLook.Build(rt, ResultSize, Vector2.Zero).transform;
        result.anchorMin = result.anchorMax = result.pivot = new Vector2(0.5f, 0);
        result.anchoredPosition = new Vector2(0, ResultBottom);
        result.GetComponent<ResultsSheet>()!.dim = dim.gameObject;
        var score = UiNode.Create("Score", result, new Vector2(230, 96), Vector2.Zero);
        score.anchorMin = score.anchorMax = score.pivot = Vector2.One;
        score.anchoredPosition = new Vector2(-24, -20);
        var star = GameUi.IconView(score, IconKind.Star, 72, GameStyle.Star, new Vector2(-70, 0));
        hud.ratingText = GameUi.Label(score, "Value", string.Empty, GameStyle.TextTitle, GameStyle.TextDark);
        hud.ratingText.rectTransform.anchorMin = hud.ratingText.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        hud.ratingText.rectTransform.sizeDelta = new Vector2(140, 90);
        hud.ratingText.rectTransform.anchoredPosition = new Vector2(40, 0);
        hud.ResultPanel = result.gameObject;

        var submit = UiNode.Fill("SubmitPanel", rt);
        submit.anchorMin = new Vector2(0, 0);
        submit.anchorMax = new Vector2(1, 0);
        submit.pivot = new Vector2(0.5f, 0);
        submit.sizeDelta = new Vector2(0, StripHeight);
        submit.anchoredPosition = new Vector2(0, 24);
        hud.SubmitPanel = submit.gameObject;
        var fix = submit.gameObject.AddComponent<iPadUIFix>();
        fix.bottomPanel = submit;
        var panel = submit.gameObject.AddComponent<SubmitPanelHUD>();
        hud.submitPanelHUD = panel;
        var buttons = UiNode.Fill("Buttons", submit);
        panel.SubmitPanel = buttons.gameObject;
        var redesign = Button(buttons, "Redesign", "redesign_button", GameStyle.SecondaryButton, new Vector2(420, GameStyle.ButtonHeight), Vector2.Zero);
        var done = Button(buttons, "Submit", "submit_button", GameStyle.PrimaryButton, new Vector2(420, GameStyle.ButtonHeight), Vector2.Zero, IconKind.Check);
        // Pinned to the panel's lower corners by their outer edges, so the tablet layout's x values move them inwards.
        Pin(redesign.rectTransform, 0, 70);
        Pin(done.rectTransform, 1, -70);
        redesign.onClick.AddListener(panel.RedesignHandler);
        done.onClick.AddListener(panel.SubmitHandler);
        var pictures = PictureButtons(buttons, panel);
        hud.redesignButton = redesign;
        hud.submitButton = done;
        fix.redesignButton = redesign.gameObject;
        fix.submitButton = done.gameObject;
        var profile = UiNode.Fill("ProfileDesign", submit);
        var profilePictures = PictureButtons(profile, panel);
        panel.ProfileDesignPanel = profile.gameObject;
        profile.gameObject.SetActive(false);

        // Read right to left, the corner buttons change sides, Redesign and Submit swap ends, the camera
        // comes after the share button and the rating's star stands after its number, at the card's other corner.
        var mirror = root.AddComponent<DirectionMirror>();
        foreach (var part in new[] { info, undo, toggle, redesign, done, pictures.camera, pictures.share, profilePictures.camera, profilePictures.share })
            mirror.targets.Add(part.rectTransform);
        mirror.targets.AddRange(new[] { score, star.rectTransform, hud.ratingText.rectTransform });
    }

    /// <summary>The camera and share buttons, side by side over the middle of the Submit and Redesign row.</summary>
    private static (Button camera, Button share) PictureButtons(RectTransform parent, SubmitPanelHUD panel)
    {
        var camera = GameUi.RoundButton(parent, "Camera", IconKind.Camera, GameStyle.SecondaryButton, Round);
        var share = GameUi.RoundButton(parent, "Share", IconKind.Share, GameStyle.SecondaryButton, Round);
        foreach (var (b, x) in new[] { (camera, -PictureButtonGap), (share, PictureButtonGap) })
        {
            b.rectTransform.anchorMin = b.rectTransform.anchorMax = new Vector2(0.5f, 0);
            b.rectTransform.anchoredPosition = new Vector2(x, PictureButtonY);
        }
        camera.onClick.AddListener(panel.CaptureButtonHandler);
        share.onClick.AddListener(panel.ShareButtonHandler);
        return (camera, share);
    }

    private static void Pin(RectTransform rt, float side, float x)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(side, 0);
        rt.pivot = new Vector2(side, 0);
        rt.anchoredPosition = new Vector2(x, 100);
    }

    private static Button Corner(RectTransform parent, string name, IconKind icon, Vector2 anchor, Vector2 position)
    {
        var b = GameUi.RoundButton(parent, name, icon, GameStyle.SecondaryButton, Round);
        b.rectTransform.anchorMin = b.rectTransform.anchorMax = anchor;
        b.rectTransform.anchoredPosition = position;
        return b;
    }

    private static Button Button(Transform parent, string name, string term, ButtonStyle style, Vector2 size, Vector2 position, IconKind? icon = null)
    {
        var b = GameUi.Button(parent, name, term, style, size, position, icon);
        b.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<Localize>().SetTerm(term, "arabic_font");
        return b;
    }

    private static Text Label(RectTransform parent, string name, string term, float size, Color color)
    {
        var t = GameUi.Label(parent, name, string.Empty, size, color);
        t.bestFit = true;
        t.minSize = 24;
        t.raycastTarget = false;
        t.rectTransform.anchorMin = Vector2.Zero;
        t.rectTransform.anchorMax = Vector2.One;
        t.rectTransform.offsetMin = new Vector2(20, 0);
        t.rectTransform.offsetMax = new Vector2(-20, 0);
        t.gameObject.AddComponent<Localize>().SetTerm(term, "arabic_font");
        return t;
    }

}
