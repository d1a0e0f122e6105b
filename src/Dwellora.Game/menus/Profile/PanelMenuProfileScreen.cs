using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.Profile;

/// <summary>
/// The player's profile (PLAYER_PROFILE): the name, the overall rating and the player's picture, and three
/// tabs: the finished designs, the owned items, and an inbox that only says it is coming. Every showing
/// starts on the designs; the tab shown has its button off, highlighted and labelled white.
/// </summary>
public class PanelMenuProfileScreen : PanelBase
{
    public static readonly Color TabLabelOff = new(0.5f, 0.5f, 0.5f, 1f);

    public MyDesignUIScript? myDesignUIScript;
    public MyCollectionUIScript? myCollectionUIScript;
    public Button? myDesignBtn;
    public Button? myCollectionBtn;
    public Button? inboxBtn;
    public GameObject? myDesignScreen;
    public GameObject? myCollectionScreen;
    public GameObject? inboxScreen;
    public Text? profileName;
    public Text? profileRating;
    public Image? profileImage;

    /// <summary>The rating's caption, aligned with the name to the picture's side.</summary>
    public Text? ratingCaption;

    /// <summary>Shown over an empty grid.</summary>
    public GameObject? noDesigns;
    public GameObject? noCollection;

    private CancellationTokenSource? showing;

    private static LevelProgression? Levels => ProgressionRegistry.Instance.progressionData.levelProgressionData;

    /// <summary>The tab shown: 0 the designs, 1 the collection.</summary>
    public int SelectedTab { get; private set; }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        showing?.Cancel();
        showing = new CancellationTokenSource();
        OpenDesignScreen();
        GetProfileDetails(showing.Token).Forget();
        AddListeners();
    }

    protected override void CompleteDisablePanel()
    {
        base.CompleteDisablePanel();
        Log.Info("DISABLE PROFILE SCREEN");
        RemoveListeners();
    }

    public override void DestroyPanel()
    {
        Log.Info("DESTROY PROFILE PANEL");
        showing?.Cancel();
        base.DestroyPanel();
    }

    public void AddListeners()
    {
        Log.Info("Add Listeners");
        // Removed first: each button carries exactly one listener however often the profile shows.
        RemoveListeners();
        myDesignBtn?.onClick.AddListener(OpenDesignScreen);
        myCollectionBtn?.onClick.AddListener(OpenCollectionScreen);
        inboxBtn?.onClick.AddListener(InboxScreen);
    }

    public void RemoveListeners()
    {
        myDesignBtn?.onClick.RemoveListener(OpenDesignScreen);
        myCollectionBtn?.onClick.RemoveListener(OpenCollectionScreen);
        inboxBtn?.onClick.RemoveListener(InboxScreen);
    }

    /// <summary>The designs tab: its analytics, its page and looks, and its grid filled from the design pictures.</summary>
    public void OpenDesignScreen()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_profile_my_designs", "action", "tap", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_profile_my_designs", "source", "profile", 0);
        TapEvent("my_design");
        Select(0);
        LoadMyProfiles();
    }

    /// <summary>The collection tab: its analytics, its page and looks, and its grid filled from the owned items.</summary>
    public void OpenCollectionScreen()
    {
        Log.Info("OPEN COLLECTION");
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_profile_my_collection", "action", "tap", 0);
        TapEvent("my_collection");
        Select(1);
        LoadMyCollection();
    }

    /// <summary>The inbox: only the coming-soon message; the tab shown stays as it is.</summary>
    public void InboxScreen()
    {
        TapEvent("inbox");
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_profile_inbox", "action", "tap", 0);
        ShowComingSoon().Forget();
    }

    public void OnInboxShown() => ZULFirebaseAnalytics.LogFireBaseEvent("tap_profile_inbox", "action", "close", 0);

    public void LoadMyProfiles()
    {
        var designs = MyDesignUIScript.Designs(GameManager.PersistentData?.GameConfiguration?.totalLevels ?? Levels?.LevelProgressionData?.Count ?? 0);
        myDesignUIScript?.UpdateData(designs);
        noDesigns?.SetActive(designs.Count == 0);
    }

    public void LoadMyCollection()
    {
        var items = MyCollectionUIScript.OwnedItems(GameManager.PlayerData?.decorInventory.ownedDecors);
        myCollectionUIScript?.UpdateData(items);
        noCollection?.SetActive(items.Count == 0);
    }

    /// <summary>
    /// The mean of the rated levels' ratings (0 when none is rated), to two decimals, halves to the even
    /// one; also keeps its whole part as the overall rating the analytics report.
    /// </summary>
    public static float GetProfileRating()
    {
        var levels = Levels;
        int total = GameManager.PersistentData?.GameConfiguration?.totalLevels ?? levels?.LevelProgressionData?.Count ?? 0;
        float sum = 0;
        int count = 0;
        for (int n = 1; levels is not null && n <= total && n <= levels.LevelProgressionData!.Count; n++)
        {
            float r = levels.GetLevelRating(n);
            sum += r;
            if (r != 0)
                count++;
        }
        float mean = count > 0 ? sum / count : 0;
        GameConstants.overAllRating = (int)mean;
        return MathF.Round(mean * 100, MidpointRounding.ToEven) * 0.01f;
    }

    /// <summary>A rating as the header shows it, whatever the culture: two decimals ("8.50", "7.67"), a whole one bare ("8").</summary>
    public static string RatingText(float rating)
    {
        string text = rating.ToString("F2", CultureInfo.InvariantCulture);
        return text.Contains(".00", StringComparison.Ordinal) ? rating.ToString(CultureInfo.InvariantCulture) : text;
    }

    private async Task GetProfileDetails(CancellationToken token)
    {
        // Read right to left, the header's lines start at the picture's side whatever their script.
        foreach (var line in new[] { profileName, ratingCaption, profileRating })
        {
            if (line is not null)
                line.rightToLeft = UiDirection.RightToLeft;
        }
        string? name = ProgressionRegistry.Instance.progressionData.playerSaveData?.playerName;
        if (profileName is not null)
        {
            // No signed-in name: the profile's own word for the player rather than an empty line.
            var term = profileName.GetComponent<Engine.Localization.Localize>();
            if (string.IsNullOrWhiteSpace(name))
                term?.SetTerm("profile_player", "arabic_font");
            else
            {
                term?.SetTerm(string.Empty, "arabic_font");
                profileName.text = name;
            }
        }
        if (profileRating is not null)
            profileRating.text = RatingText(GetProfileRating());
        var avatar = await (GameManager.ProfileManager ?? new ProfileManager()).KeepCheckingAvatar(token);
        if (avatar is null || token.IsCancellationRequested || !profileImage)
            return;
        profileImage!.sprite = avatar;
        profileImage.color = Color.white;
        profileImage.preserveAspect = true;
        foreach (var icon in profileImage.GetComponentsInChildren<Icon>(true))
            icon.gameObject.SetActive(false);
    }

    private void Select(int tab)
    {
        SelectedTab = tab;
        myDesignScreen?.SetActive(tab == 0);
        myCollectionScreen?.SetActive(tab == 1);
        inboxScreen?.SetActive(false);
        Look(myDesignBtn, tab == 0);
        Look(myCollectionBtn, tab == 1);
        Look(inboxBtn, false);
    }

    /// <summary>A tab button's looks: the shown tab's is off (it cannot be tapped again), highlighted and labelled white.</summary>
    private static void Look(Button? button, bool selected)
    {
        if (button is null)
            return;
        button.interactable = !selected;
        foreach (var image in button.GetComponentsInChildren<Image>(true))
        {
            if (image.gameObject != button.gameObject)
                image.gameObject.SetActive(selected);
        }
        if (button.GetComponentInChildren<Text>(true) is { } label)
            label.color = selected ? Color.white : TabLabelOff;
    }

    private static void TapEvent(string button)
    {
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "source", "profile", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "level", ZULFireBaseConstants.GetLevelNo(), 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "button_name", button, 1);
    }

    private async Task ShowComingSoon()
    {
        Log.Info("INBOX POPUP CALLED");
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup("OKPopup");
        popup.SetInfo("profile_inbox", "inbox_comingsoon", OnInboxShown, null);
        ZULFirebaseAnalytics.LogFireBaseEvent("display_coming_soon", "action", "shown", 0);
        popup.Show();
    }
}
