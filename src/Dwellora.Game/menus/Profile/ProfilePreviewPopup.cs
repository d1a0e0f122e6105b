using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Loader;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.Profile;

/// <summary>
/// A finished design large ("ProfilePreviewPopup"): the picture, the level's title and its rating out of 10,
/// and Replay, which starts the level again through its own <see cref="LevelLoader"/>. Nothing changes
/// until the loader really starts the level: a replay stopped by the disk, the network or a cancel leaves
/// the screens, the room under a level end and the current level as they were, with this popup still open.
/// </summary>
public sealed class ProfilePreviewPopup : CardPopup
{
    public const string PopupName = "ProfilePreviewPopup";
    public const string Path = PopupsFolder + PopupName;
    public const string ReplaySource = "profile_replay";

    public static readonly Vector2 CardSize = new(900, 1500);
    public static readonly Vector2 PictureSize = new(640, 920);

    public int LevelNo;
    public Image? previewImage;
    public Text? titleText;
    public Text? ratingText;
    public Action? CancelEvent;
    public int score;
    public LevelLoader levelLoader = new();

    public ProfilePreviewPopup()
    {
        canBackButtonWork = true;
    }

    /// <summary>The template: a tall card with the title, the picture, the rating, and Close and Replay.</summary>
    public static void Build(GameObject root)
    {
        PopupLook.Root(root);
        var card = GameUi.Card(root.transform, "Content", CardSize, Vector2.Zero);
        var popup = root.AddComponent<ProfilePreviewPopup>();
        popup.content = card.rectTransform;
        popup.titleText = GameUi.Label(card.transform, "Title", string.Empty, GameStyle.TextTitle, GameStyle.TextDark);
        var title = popup.titleText.rectTransform;
        title.anchorMin = new Vector2(0, 1);
        title.anchorMax = Vector2.One;
        title.pivot = new Vector2(0.5f, 1);
        title.offsetMin = new Vector2(60, -150);
        title.offsetMax = new Vector2(-60, -40);
        popup.titleText.bestFit = true;
        popup.titleText.minSize = 36;
        popup.titleText.wrap = false;
        PopupLook.Localized(popup.titleText, string.Empty);

        var frame = UiNode.Create("Picture", card.transform, PictureSize, new Vector2(0, 100));
        var sunken = frame.gameObject.AddComponent<Image>();
        sunken.color = GameStyle.CardSunken;
        sunken.cornerRadius = GameStyle.RadiusMedium;
        popup.previewImage = UiNode.Fill("Design", frame).gameObject.AddComponent<Image>();
        popup.previewImage.raycastTarget = false;

        var pill = GameUi.Card(card.transform, "Rating", new Vector2(300, 96), new Vector2(0, -(PictureSize.Y / 2) + 100 - 80), radius: 48);
        pill.color = GameStyle.CardSunken;
        GameUi.IconView(pill.transform, IconKind.Star, 64, GameStyle.Star, new Vector2(-90, 0));
        popup.ratingText = GameUi.Label(pill.transform, "Value", string.Empty, GameStyle.TextTitle, GameStyle.TextDark, TextAnchor.MiddleLeft);
        ProfileScreenLayout.Centred(popup.ratingText.rectTransform, new Vector2(160, 90));
        popup.ratingText.rectTransform.anchoredPosition = new Vector2(45, 0);

        var close = GameUi.Button(card.transform, "Close", string.Empty, GameStyle.SecondaryButton, new Vector2(PopupLook.PairWidth, GameStyle.ButtonHeight), new Vector2(-PopupLook.PairX, -(CardSize.Y / 2) + 110));
        PopupLook.Localized(close.GetComponentInChildren<Text>(true)!, "close");
        close.onClick.AddListener(popup.OnClosedPressed);
        var replay = GameUi.Button(card.transform, "Replay", "level_card_replay", GameStyle.PrimaryButton, new Vector2(PopupLook.PairWidth, GameStyle.ButtonHeight), new Vector2(PopupLook.PairX, -(CardSize.Y / 2) + 110), IconKind.Replay);
        PopupLook.Localized(replay.GetComponentInChildren<Text>(true)!, "level_card_replay");
        replay.onClick.AddListener(popup.ReplayLevel);
    }

    /// <summary>Fills the popup for a level: its picture, its title and its rounded rating "N/10".</summary>
    public void SetInfo(int level, UiTexture? picture, Action? cancel)
    {
        LevelNo = level;
        if (previewImage is not null && picture is not null)
        {
            var frame = previewImage.rectTransform.rect;
            previewImage.sprite = ProfileGrid.Cover(picture, frame.height > 0 ? frame.width / frame.height : PictureSize.X / PictureSize.Y);
        }
        titleText?.GetComponent<Localize>()?.SetTerm("header_level_" + level.ToString(CultureInfo.InvariantCulture), PopupLook.FontTerm);
        int rating = MyDesignCellScript.RoundedRating(level);
        if (ratingText is not null)
            ratingText.text = rating.ToString(CultureInfo.InvariantCulture) + "/10";
        Log.Info("RATING AVERAGE " + rating);
        score = rating;
        ZULFireBaseConstants.DisplayProfileLevelImageEvents(LevelNo, "shown", score);
        CancelEvent = cancel;
    }

    /// <summary>
    /// Replay: the level starts again through the loader; only as it really starts does a profile opened over
    /// a level end unload that room, and the start report this source.
    /// </summary>
    public void ReplayLevel()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "source", "profile", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "level", ZULFireBaseConstants.GetLevelNo(), 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "button_name", "replay", 1);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_replay", "source", "profile", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_replay", "level", LevelNo, 1);
        bool overLevelEnd = UIManager.Instance?.prevMenuState == UIManager.eMenuState.LEVEL_END || BackButtonManager.isProfileFromLevelEnd;
        levelLoader.Starting = _ =>
        {
            if (overLevelEnd)
                LevelManager.Instance?.UnloadLevelScene();
            ZULFireBaseConstants.StartLevelSource = ReplaySource;
        };
        levelLoader.LevelNumber = LevelNo;
        levelLoader.LoadLevel();
    }

    /// <summary>The close button: the cancel action, the close event, then the popup goes (the back key skips the first two).</summary>
    public void OnClosedPressed()
    {
        CancelEvent?.Invoke();
        ZULFireBaseConstants.DisplayProfileLevelImageEvents(LevelNo, "close", score);
        Close();
    }
}
