using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// One level card of the level list: number, title, room, location and line, the room picture, the frame
/// of every fifth level, and the look of its status (locked, open, or done with its rating out of 10).
/// Its texts follow the language; in Arabic the icons move to the other side and the texts align right.
/// </summary>
public class LevelSelectDynamicObject : RecyclingCell<LevelData>
{
    public const string LanguageChangedEvent = "LanguageChanged";
    public const float AlignDelaySeconds = 1f;

    public Image? background;
    public Text? roomTitleText;
    public Text? roomTypeText;
    public Text? roomLocationText;
    public Text? roomDescriptionText;
    public Text? levelNumberText;
    public Text? levelRatingText;
    public GameObject? unlockedObject;
    public GameObject? lockedObject;
    public GameObject? replayObject;
    public GameObject? ratingObject;
    public GameObject? levelObject;
    public GameObject? specialLevelArt;
    public GameObject? roomIcon;
    public GameObject? locationIcon;
    public GameObject? handObject;
    public Button? button;
    public CanvasGroup? group;

    /// <summary>The pictures shared by the list's cards; set by the list.</summary>
    public LevelPictures? pictures;

    public bool isUnlocked;
    public int lvlNo;

    private Action<string>? languageHandler;
    private string appliedLanguage = string.Empty;
    private CancellationTokenSource ct = new();
    private CancellationTokenSource? alignCt;
    private int pictureWanted;

    public override void Initialize()
    {
        var list = GetComponentInParent<LevelSelectScrollView>();
        pictures ??= list?.Pictures;
        list?.CardMade();
        button?.onClick.AddListener(ButtonClickHandler);
        updateUIForLanguageChange(LocalizationManager.CurrentLanguage);
    }

    public void ButtonClickHandler()
    {
        if (Context.OnCellClicked is { } click && Index >= 0)
            click(Index);
    }

    public override void UpdateContent(LevelData item)
    {
        int n = item.inGameLevelNo;
        specialLevelArt?.SetActive(false);
        handObject?.SetActive(false);
        SetSpriteInfo(n);
        lvlNo = n;
        if (levelNumberText is not null)
            levelNumberText.text = LevelCardTexts.Number(n);
        SetTerm(roomTitleText, LevelCardTexts.TitleTerm(n));
        SetTerm(roomTypeText, LevelCardTexts.RoomTerm(n));
        SetTerm(roomLocationText, LevelCardTexts.LocationTerm(n));
        SetTerm(roomDescriptionText, LevelCardTexts.DescriptionTerm(n));
        if (n % 5 == 0)
            specialLevelArt?.SetActive(true);
        ShowStatus(n);
    }

    /// <summary>Hidden cards stay active and only fade out, so recycling them changes no subscriptions.</summary>
    public override void SetVisible(bool visible)
    {
        if (group is null)
        {
            base.SetVisible(visible);
            return;
        }
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        group.alpha = visible ? 1 : 0;
        group.blocksRaycasts = visible;
        group.interactable = visible;
    }

    /// <summary>Shows the level's picture: at once when it is loaded, else when its load ends, if the card still shows that level.</summary>
    public void SetSpriteInfo(int level)
    {
        pictureWanted = level;
        if (background is null || pictures is null)
            return;
        if (pictures.TryGet(level, out var ready))
        {
            ShowPicture(ready);
            return;
        }
        ShowPicture(null);
        if (pictures.HasPicture(level))
            GetDecorSprite(level).Forget();
    }

    public async Task GetDecorSprite(int level)
    {
        Sprite? sprite;
        try
        {
            sprite = await pictures!.Get(level, ct.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // A card re-filled while its picture was loading shows the picture of the level it shows now.
        if (pictureWanted == level && this && background is not null)
            ShowPicture(sprite);
    }

    /// <summary>The card's Arabic layout: icons to the other side at once, the texts' alignment a second later.</summary>
    public void updateUIForLanguageChange(string language)
    {
        if (language == appliedLanguage)
            return;
        appliedLanguage = language;
        bool arabic = language == "Arabic";
        SetX(locationIcon?.transform, arabic ? 236f : -130.9f);
        if (roomIcon is not null && roomIcon.transform.childCount > 0)
            SetX(roomIcon.transform.GetChild(0), arabic ? -59f : -290.9f);
        LevelCardLayout.PlaceRowTexts(this, arabic);
        alignCt?.Cancel();
        alignCt = new CancellationTokenSource();
        RunAfterDelay(language, alignCt.Token).Forget();
    }

    public async Task RunAfterDelay(string language, CancellationToken token)
    {
        try
        {
            await Wait.Seconds(AlignDelaySeconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        var align = language == "Arabic" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        foreach (var t in new[] { roomTitleText, roomTypeText, roomLocationText, roomDescriptionText })
        {
            if (t is not null)
                t.alignment = align;
        }
    }

    protected override void OnEnable()
    {
        languageHandler ??= updateUIForLanguageChange;
        Messenger.AddListener(LanguageChangedEvent, languageHandler);
        Messenger.MarkAsPermanent(LanguageChangedEvent);
        // While the template is still being built the parts are missing; Initialize lays them out then.
        if (locationIcon is not null)
            updateUIForLanguageChange(LocalizationManager.CurrentLanguage);
    }

    protected override void OnDisable()
    {
        if (languageHandler is not null)
            Messenger.RemoveListener(LanguageChangedEvent, languageHandler);
        alignCt?.Cancel();
        // Shown again, the card lays itself out for the language of that moment.
        appliedLanguage = string.Empty;
    }

    protected override void OnDestroy()
    {
        ct.Cancel();
        alignCt?.Cancel();
    }

    private void ShowStatus(int n)
    {
        var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData;
        // A level without a record (a progression not loaded) shows as locked rather than failing the list.
        var status = levels is not null && HasRecord(levels, n) ? levels.GetLevelStatus(n) : LevelStatus.Locked;
        lockedObject?.SetActive(status == LevelStatus.Locked);
        unlockedObject?.SetActive(status == LevelStatus.Unlocked);
        replayObject?.SetActive(status == LevelStatus.Completed);
        levelObject?.SetActive(status != LevelStatus.Completed);
        ratingObject?.SetActive(status == LevelStatus.Completed);
        isUnlocked = status == LevelStatus.Unlocked;
        if (status == LevelStatus.Completed && levelRatingText is not null)
            levelRatingText.text = LevelCardTexts.Rating(levels!.GetLevelRating(n));
    }

    private static bool HasRecord(LevelProgression levels, int n)
    {
        var records = levels.LevelProgressionData;
        if (records is null)
            return false;
        foreach (var r in records)
        {
            if (r.LevelNumber == n)
                return true;
        }
        return false;
    }

    private void ShowPicture(Sprite? sprite)
    {
        var img = background!;
        img.sprite = sprite;
        img.enabled = sprite is not null;
        if (sprite is not null)
            img.SetNativeSize();
    }

    private static void SetTerm(Text? text, string term) => text?.GetComponent<Localize>()?.SetTerm(term, "arabic_font");

    private static void SetX(Transform? t, float x)
    {
        if (t is RectTransform rt)
            rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }
}
