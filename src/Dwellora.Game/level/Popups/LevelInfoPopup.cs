/*
 * Builds and runs the popup that introduces a room. Build lays out the card and leaves the label,
 * picture and badge references in the popup's fields, which SetInfo later fills through Localize
 * terms made from the current level number. SetInfo also starts the picture load without waiting,
 * so the texts can show first and the picture follows. The loaded picture is owned by this popup:
 * GetDecorSprite records its key and sprite, and ReleasePicture gives both back on either closing
 * path. OnOkPressed runs the caller's action and then closes.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Popups;

/// <summary>
/// The room's introduction, chosen by the current level: its client and room, story, brief, location,
/// a picture of the finished room and a badge on every fifth level.
/// </summary>
public class LevelInfoPopup : Popup
{
    public const string Name = "LevelInfoPopup";
    public const string Path = PopupsFolder + Name;
    private static readonly Vector2 Size = new(940, 1600);
    private static readonly Vector2 PictureSize = new(326, 580);

    public Action? OKEvent;
    public Action? CancelEvent;
    public RectTransform? content;
    public Text? titleText;
    public Text? mainText;
    public Text? descText;
    public Text? roomText;
    public Text? locationText;
    public Image? backgroundImage;
    public GameObject? specialLevelObject;
    /// <summary>
    /// Covers the picture load for the popup's whole life. It is cancelled in ReleasePicture and
    /// not replaced, so any load started after that gets an already cancelled token.
    /// </summary>
    private CancellationTokenSource ct = new();
    /// <summary>
    /// Content key of the picture this popup still has to release; null while nothing is held.
    /// </summary>
    private string? heldPicture;
    private Sprite? heldSprite;

    /// <summary>
    /// The text rows are stacked downwards through the shared y, so the order of the Line and
    /// Heading calls is the order on the card, and changing one height moves every row below it.
    /// </summary>
    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = GameUi.Card(root.transform, "Content", Size, new Vector2(0, 0));
        var popup = root.AddComponent<LevelInfoPopup>();
        popup.content = card.rectTransform;
        // The centre is 800 - 60 - 290 = 450 above the card's middle, which leaves 60 between the
        // picture and the card's top edge; the extra 24 in size shows as a 12 wide border round
        // the picture.
        var frame = UiNode.Create("Picture", card.transform, PictureSize + new Vector2(24, 24), new Vector2(0, (Size.Y / 2) - 60 - (PictureSize.Y / 2)));
        var matte = frame.gameObject.AddComponent<Image>();
        matte.color = GameStyle.CardSunken;
        matte.cornerRadius = GameStyle.RadiusMedium;
        var picture = UiNode.Create("Background", frame, PictureSize).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // Fully transparent until SetSpriteInfo has a sprite; if the load fails, only the matte
        // behind it is seen.
        picture.color = new Color(1, 1, 1, 0);
        popup.backgroundImage = picture;
        var badge = UiNode.Create("SpecialLevel", card.transform, new Vector2(150, 150), new Vector2((Size.X / 2) - 90, (Size.Y / 2) - 70));
        var ring = badge.gameObject.AddComponent<Image>();
        ring.color = GameStyle.Star;
        // Half of the badge's side of 150, which makes the square a circle.
        ring.cornerRadius = 75;
        ring.shadow = GameStyle.CardShadow;
        GameUi.IconView(badge, IconKind.Star, 96, GameStyle.Card);
        popup.specialLevelObject = badge.gameObject;
        // Top edge of the next row, measured from the card's centre: 800 - 60 - 580 - 50 = 110.
        // The title then takes 90 plus a gap of 16, leaving y at 4 for the place row.
        float y = (Size.Y / 2) - 60 - PictureSize.Y - 50;
        popup.titleText = Line(card.transform, "Title", GameStyle.TextTitle, GameStyle.TextDark, ref y, 90);
        var place = UiNode.Create("Place", card.transform, new Vector2(Size.X - 120, 60), new Vector2(0, y - 30));
        popup.roomText = Part(place, "Room", -1);
        popup.locationText = Part(place, "Location", 1);
        // Read right to left, the room comes first at the right and both halves still meet in the middle.
        var halves = place.gameObject.AddComponent<DirectionMirror>();
        halves.targets.Add(popup.roomText.rectTransform);
        halves.targets.Add(popup.locationText.rectTransform);
        // The place row does not go through Line, so its height of 60 and a gap of 20 are taken
        // off by hand.
        y -= 80;
        Heading(card.transform, "Story", "level_info_story", ref y);
        popup.mainText = Line(card.transform, "Main", GameStyle.TextBody, GameStyle.TextDark, ref y, 150);
        popup.mainText.wrap = true;
        Heading(card.transform, "Brief", "level_info_brief", ref y);
        popup.descText = Line(card.transform, "Description", GameStyle.TextBody, GameStyle.TextSoft, ref y, 150);
        popup.descText.wrap = true;
        // Placed from the card's bottom edge, at -800 + 110 = -690, and not from y, which has
        // reached -520 after the description. Taller rows would move towards the button without
        // pushing it down.
        var ok = GameUi.Button(card.transform, "OK", string.Empty, GameStyle.PrimaryButton, new Vector2(420, GameStyle.ButtonHeight), new Vector2(0, -(Size.Y / 2) + 110));
        PopupLook.Localized(ok.GetComponentInChildren<Text>(true)!, "ok");
        ok.onClick.AddListener(popup.OnOkPressed);
    }

    /// <summary>Fills the popup for the current level; the texts given are not shown.</summary>
    public void SetInfo(string title, string main, string description, Action? okEvent, Action? cancelEvent)
    {
        int n = Level;
        string number = n.ToString(CultureInfo.InvariantCulture);
        // Level 7 gives "header_level_7", while the room and location terms have no underscore
        // before the number: "level_room7", "level_location7".
        Term(titleText, "header_level_" + number);
        Term(mainText, "text_level_" + number);
        Term(descText, "description_level_" + number);
        Term(roomText, "level_room" + number);
        Term(locationText, "level_location" + number);
        SetSpriteInfo().Forget();
        LevelAnalytics.LevelInfoShown(n);
        OKEvent = okEvent;
        CancelEvent = cancelEvent;
        // LevelExitPopup reports this value with its own log entries, so it tells at which stage
        // the back key was used; OnOkPressed changes it once the introduction is confirmed.
        UIGameLinks.Current.LevelExitSource = "level_info_back_button";
        specialLevelObject?.SetActive(n % 5 == 0);
    }

    /// <summary>The screen-level back handling stays on while the introduction is up.</summary>
    public override void Show()
    {
        base.Show();
        BackButtonManager.hasPopupClosed = true;
    }

    public void OnOkPressed()
    {
        int n = Level;
        LevelAnalytics.LevelIntroConfirmed(n);
        UIGameLinks.Current.LevelExitSource = "level_intro_back_button";
        // Runs after the exit source is updated and before the popup closes, so the action sees
        // the new source while the picture is still held.
        OKEvent?.Invoke();
        Close();
    }

    /// <summary>Loads the picture "level_" + n; it becomes the background when it arrives, unless the popup is gone by then.</summary>
    public async Task SetSpriteInfo()
    {
        var sprite = await GetDecorSprite(Level);
        if (sprite is null || backgroundImage is null)
            return;
        backgroundImage.sprite = sprite;
        backgroundImage.color = Color.white;
    }

    /// <summary>
    /// Returns null when the load is cancelled, fails, carries no image or ends after the popup is
    /// gone. Otherwise the popup keeps ownership of the sprite, so a caller must not release it.
    /// </summary>
    public async Task<Sprite?> GetDecorSprite(int level)
    {
        string key = "level_" + level.ToString(CultureInfo.InvariantCulture);
        var token = ct.Token;
        ContentResult<ThumbnailAsset> load;
        try
        {
            load = await ContentSystem.Current.LoadAssetAsync<ThumbnailAsset>(key, token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        if (!load.Succeeded)
        {
            Log.Warning("LEVEL PICTURE " + key + ": " + load.Error);
            return null;
        }
        // Closed while it loaded: nothing shows it, so it is let go at once.
        if (token.IsCancellationRequested || IsDestroyed || load.Asset?.Image is not { } image)
        {
            // The load succeeded and so holds a reference, but the key is not yet in heldPicture
            // and ReleasePicture could not find it. An asset without an image ends here too.
            ContentSystem.Current.Release(key);
            return null;
        }
        // Recorded with no await since the check above, so a later ReleasePicture finds both the
        // key and the sprite.
        heldPicture = key;
        heldSprite = Sprite.Create(image, name: key);
        return heldSprite;
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        PopupScale.In(content);
    }

    /// <summary>Every way of closing (OK or the back key) cancels the picture's load and lets a loaded picture go.</summary>
    public override void DestroyPanel()
    {
        ReleasePicture();
        base.DestroyPanel();
    }

    /// <summary>A level left with the introduction still up destroys it with the screens: its picture goes too.</summary>
    protected override void OnDestroy()
    {
        ReleasePicture();
        base.OnDestroy();
    }

    /// <summary>
    /// Runs from both DestroyPanel and OnDestroy. The fields are cleared on the first call, so a
    /// second one only repeats the cancel and does not release the content key twice.
    /// </summary>
    private void ReleasePicture()
    {
        ct.Cancel();
        // The picture's GPU copy goes with the popup.
        heldSprite?.texture.Release();
        heldSprite = null;
        if (heldPicture is { } key)
        {
            heldPicture = null;
            ContentSystem.Current.Release(key);
        }
    }

    /// <summary>
    /// Read afresh on each use; 0 when there is no progression data, which leads to keys such as
    /// "level_0".
    /// </summary>
    private static int Level => ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;

    /// <summary>
    /// Does nothing when the label or its Localize component is missing. Line and Part attach that
    /// component with an empty term so that it can be set here.
    /// </summary>
    private static void Term(Text? text, string term) => text?.GetComponent<Localize>()?.SetTerm(term, PopupLook.FontTerm);

    /// <summary>
    /// Takes y as the row's top edge, centres the label half its height below it, then moves y down
    /// by the height and a gap of 16. The anchors sit at the card's centre because y is measured
    /// from there.
    /// </summary>
    private static Text Line(Transform card, string name, float size, Color color, ref float y, float height)
    {
        var t = GameUi.Label(card, name, string.Empty, size, color);
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        t.rectTransform.sizeDelta = new Vector2(Size.X - 120, height);
        t.rectTransform.anchoredPosition = new Vector2(0, y - (height / 2));
        t.bestFit = true;
        t.minSize = 26;
        t.raycastTarget = false;
        t.gameObject.AddComponent<Localize>().SetTerm(string.Empty, PopupLook.FontTerm);
        y -= height + 16;
        return t;
    }

    private static void Heading(Transform card, string name, string term, ref float y)
    {
        var t = GameUi.Label(card, name, string.Empty, GameStyle.TextCaption, GameStyle.AccentDark);
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        t.rectTransform.sizeDelta = new Vector2(Size.X - 120, 46);
        t.rectTransform.anchoredPosition = new Vector2(0, y - 23);
        t.raycastTarget = false;
        PopupLook.Localized(t, term);
        // The label's height of 46 plus a gap of 10, tighter than the 16 after a Line, which keeps
        // a heading close to its text.
        y -= 56;
    }

    /// <summary>
    /// A negative side fills the row's left half with right-aligned text, any other value the right
    /// half with left-aligned text. Each stops 20 short of the middle: in the 820 wide row the
    /// halves span 0 to 390 and 430 to 820.
    /// </summary>
    private static Text Part(RectTransform row, string name, int side)
    {
        var t = GameUi.Label(row, name, string.Empty, GameStyle.TextCaption, GameStyle.TextSoft, side < 0 ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        t.rectTransform.anchorMin = new Vector2(side < 0 ? 0 : 0.5f, 0);
        t.rectTransform.anchorMax = new Vector2(side < 0 ? 0.5f : 1, 1);
        t.rectTransform.offsetMin = new Vector2(side < 0 ? 0 : 20, 0);
        t.rectTransform.offsetMax = new Vector2(side < 0 ? -20 : 0, 0);
        t.raycastTarget = false;
        t.gameObject.AddComponent<Localize>().SetTerm(string.Empty, PopupLook.FontTerm);
        return t;
    }
}
