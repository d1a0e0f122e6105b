using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Review;
using static Dwellora.Game.Core.UI.UIManager.eMenuState;

namespace Dwellora.Game.Tools;

/// <summary>
/// The cheat overlay of a developer run: the two interstitial timers always, the rating's figures on the
/// submit screen, a review test at the level end, and beside them the tools of each screen (skip in a room,
/// level buttons in the level select, the device report). It arranges itself by the menu state when shown
/// and at every change of state while shown.
/// </summary>
public partial class PanelMenuCheat : PanelBase
{
    public GameObject? showResult;
    public GameObject? ScoreTextPanel;
    public GameObject? AppRaterButton;
    public Text? resultText;
    public Text? downloadProgress;
    public Text? ingameInterstitial;
    public Text? externalInterstitial;
    public Text? mustHaveTotalText;
    public Text? optionalTotalText;
    public Text? mustHaveAverageText;
    public Text? optionalAverageText;
    public Text? AverageText;
    public Text? AverageWithMultiplierText;

    /// <summary>The room's skip button (<see cref="CheatScript"/>), shown while a level is played.</summary>
    public GameObject? skipButton;

    /// <summary>The button that opens the level buttons, shown in the level select.</summary>
    public GameObject? levelsButton;

    /// <summary>The level buttons (<see cref="LevelSelectEditorScript"/>), opened from the level select.</summary>
    public GameObject? levelButtons;

    public float mustHaveTotal;
    public float optionalTotal;
    public float mustHaveCounter;
    public float optionalCounter;
    public float mustHaveAverage;
    public float optionalAverage;
    public float averageScore;

    private const string TAG = "<AndroidRequestReview> ";

    private int shownInGame = int.MinValue;
    private int shownExternal = int.MinValue;

    private static UIManager.eMenuState MenuState => UIManager.Instance?.menuState ?? NONE;

    protected override void OnEnable()
    {
        UIManager.OnMenuTransitionEvent += OnMenuTransition;
        Arrange(MenuState);
    }

    protected override void OnDisable() => UIManager.OnMenuTransitionEvent -= OnMenuTransition;

    protected override void PrepareEnablePanel(bool instant) => Arrange(MenuState);

    protected override void Update()
    {
        // Written when the shown tenth of a second changes, not every frame.
        int inGame = Tenths(GameManager.inGameInterstitialTimer), external = Tenths(GameManager.interstitialTimer);
        if (ingameInterstitial && inGame != shownInGame)
        {
            shownInGame = inGame;
            ingameInterstitial!.text = "In" + Seconds(GameManager.inGameInterstitialTimer);
        }
        if (externalInterstitial && external != shownExternal)
        {
            shownExternal = external;
            externalInterstitial!.text = "Ex" + Seconds(GameManager.interstitialTimer);
        }
    }

    /// <summary>Shows and hides the overlay's parts for a menu state.</summary>
    public void Arrange(UIManager.eMenuState state)
    {
        switch (state)
        {
            case GAME:
                SetActive(AppRaterButton, false);
                SetActive(ScoreTextPanel, false);
                // The overlay lives across screens, so the room's result button comes back with the room.
                SetActive(showResult, true);
                break;
            case SUBMIT_PANEL:
                SetActive(downloadProgress?.gameObject, false);
                SetActive(AppRaterButton, false);
                SetActive(showResult, false);
                SetActive(ScoreTextPanel, true);
                SumCategories();
                FillScoreTexts();
                ResetValues();
                break;
            case LEVEL_END:
                SetActive(AppRaterButton, true);
                break;
            default:
                SetActive(ScoreTextPanel, false);
                SetActive(downloadProgress?.gameObject, false);
                SetActive(showResult, false);
                SetActive(AppRaterButton, false);
                break;
        }
        SetActive(skipButton, state == GAME);
        SetActive(levelsButton, state == LEVEL_SELECT);
        if (state != LEVEL_SELECT)
            SetActive(levelButtons, false);
    }

    /// <summary>The result button: the figures again, and the design's rating as the result.</summary>
    public void GetResultHandler()
    {
        SumCategories();
        FillScoreTexts();
        // The running design's rating, which is what a developer asks the button for.
        if (GameManager.ScoringManager is { } scoring && LevelManager.Instance is not null)
            averageScore = scoring.GetFinalScore();
        if (resultText)
            resultText!.text = Number(averageScore);
        ResetValues();
    }

    /// <summary>The store's review flow, asked for and launched at once: the same steps as the game's request, not counted.</summary>
    public void CallAppRater()
    {
        Log.Info(TAG + "Cheat review test");
        new AndroidRequestReview().StartReviewFlow(this);
    }

    public void ResetValues()
    {
        mustHaveTotal = optionalTotal = mustHaveCounter = optionalCounter = 0;
        mustHaveAverage = optionalAverage = averageScore = 0;
    }

    public void CheckDownload(string percent)
    {
    }

    /// <summary>Opens or closes the level buttons.</summary>
    public void ToggleLevelButtons()
    {
        if (levelButtons)
            levelButtons!.SetActive(!levelButtons.activeSelf);
    }

    /// <summary>The device report: the machine's properties go to the log, and the console comes on screen to show them.</summary>
    public void DeviceReport()
    {
        Device.Initialize();
        GameObject.FindFirstObjectByType<Debug.PanelDebugLogs>()?.Show();
    }

    private void OnMenuTransition(UIManager.eMenuState state, UIManager.eMenuState _) => Arrange(state);

    /// <summary>The placed items' scores by kind: optional categories apart from the must-haves.</summary>
    private void SumCategories()
    {
        if (LevelManager.Instance is not { } level)
            return;
        var optional = GameManager.PersistentData?.GameConfiguration?.optionalDecors;
        var inventory = GameManager.PlayerData?.decorInventory;
        foreach (var item in level.selectedDecorsInLevel)
        {
            float score = inventory?.GetDecorScore(item.AddressableName) ?? 5;
            if (optional is not null && optional.Contains(item.category))
            {
                optionalTotal += score;
                optionalCounter++;
            }
            else
            {
                mustHaveTotal += score;
                mustHaveCounter++;
            }
        }
    }

    private void FillScoreTexts()
    {
        if (GameManager.ScoringManager is not { } scoring || LevelManager.Instance is null)
            return;
        SetText(mustHaveTotalText, "mustHaveTotal: " + Number(scoring.GetMustHaveTotalScore()));
        SetText(optionalTotalText, "optionalTotal: " + Number(scoring.GetOptionalTotalScore()));
        SetText(mustHaveAverageText, "optimalScore: " + Number(scoring.CalculateOptimalValue()));
        SetText(AverageText, "averageScore: " + Number(scoring.GetFinalScore()));
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private static int Tenths(float v) => float.IsFinite(v) ? (int)MathF.Round(v * 10f, MidpointRounding.AwayFromZero) : int.MaxValue;

    private static void SetText(Text? t, string value)
    {
        if (t)
            t!.text = value;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go && go!.activeSelf != on)
            go.SetActive(on);
    }
}
