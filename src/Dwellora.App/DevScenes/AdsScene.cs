/*
 * Builds a test card for trying out advertising by hand, and keeps its status lines current while
 * the scene runs. The registered factory makes the UI root, then adds the component and calls
 * Build, which creates the widgets and wires their listeners. Start clears the no-ads flag, starts
 * the music and the ads, and launches the routine that waits for them to be ready. From then on
 * FixedUpdate advances the interstitial counters that live as statics on GameManager, Update
 * copies the timer and music state into the text, and the listeners call Ads or change the shared
 * settings directly.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Services.Ads;
using Dwellora.Platform;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes;

/// <summary>
/// Development scene "ads": advertising started over the desktop stand-in, with the level music playing,
/// and a card of switches to play every path: a rewarded video that pays coins, "no fill for 3 s" (the
/// searching popup), the paced interstitial, the banner and the no-ads purchase. Never shown in the game.
/// </summary>
public sealed class AdsScene : Component
{
    public const string Name = "ads";
    private const string Placement = "dev_rewarded_video";

    private Text? coinsText;
    private Text? statusText;
    private Text? timerText;
    private Text? musicText;
    private int coins;
    /// <summary>
    /// The last whole second written to the card; -1 means nothing has been written yet, so the
    /// first Update fills the line. The music status below works the same way.
    /// </summary>
    private float shownTimer = -1;
    private AudioManager.SoundStatus shownMusic = (AudioManager.SoundStatus)(-1);

    public static void Register(EngineRuntime runtime) =>
        runtime.Scenes.Register(Name, _ =>
        {
            UISetup.CreateRoot();
            new GameObject("AdsScene").AddComponent<AdsScene>().Build();
        });

    protected override void Start()
    {
        // Build creates the "No ads bought" switch in the off position, so the flag is cleared to
        // agree with it and with the value passed to Ads.Start.
        ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased = false;
        // Without an audio configuration the scene carries on, just with no music started.
        if (Resources.Load<AudioConfiguration>(AudioConfiguration.AssetPath) is { } audio)
        {
            AudioManager.Instance.Init(audio);
            AudioManager.Instance.PlayBGMusic();
        }
        Ads.Start(noAdsPurchased: false, consent: true);
        StartRoutine(WatchReady);
    }

    /// <summary>The game manager's count, which this scene has no game manager to do.</summary>
    protected override void FixedUpdate()
    {
        // Both counters are static, so their values outlast this component, and a new visit
        // continues from whatever they held. Only the first one is shown on the card.
        GameManager.interstitialTimer += Time.fixedDeltaTime;
        GameManager.inGameInterstitialTimer += Time.fixedDeltaTime;
    }

    protected override void Update()
    {
        // Rounding down means the string is rebuilt once per whole second and not on every frame:
        // 12.02 and 12.98 both give 12, and the text changes again at 13.
        float timer = MathF.Floor(GameManager.interstitialTimer);
        if (timerText is not null && timer != shownTimer)
        {
            shownTimer = timer;
            timerText.text = "Interstitial timer " + timer.ToString(CultureInfo.InvariantCulture) + " / " + GameConstants.InterstitialTimer.ToString(CultureInfo.InvariantCulture) + " s";
        }
        var music = AudioManager.Instance.CurrentSoundStatus;
        if (musicText is not null && music != shownMusic)
        {
            shownMusic = music;
            musicText.text = "Music: " + music.ToString().ToLowerInvariant();
        }
    }

    /// <summary>
    /// Positions are offsets from the centre of the card, which is 1180 high, so the title at 510
    /// sits near the edge at 590. Text fields that Update and the callbacks write to are assigned
    /// here.
    /// </summary>
    private void Build()
    {
        var canvas = UiNode.Canvas("AdsCanvas", 1);
        UiNode.Fill("Background", canvas.transform).gameObject.AddComponent<Image>().color = GameStyle.Background;
        var card = GameUi.Card(canvas.transform, "Card", new Vector2(940, 1180), new Vector2(0, -40)).rectTransform;
        Line(card, "Title", "Advertising", GameStyle.TextTitle, 510);
        coinsText = GameUi.CurrencyPill(card, "Coins", IconKind.Coin, "0", new Vector2(300, 90), new Vector2(0, 400));
        statusText = Line(card, "Status", "Starting advertising...", GameStyle.TextCaption, 320);
        musicText = Line(card, "Music", string.Empty, GameStyle.TextCaption, 272);

        var watch = GameUi.Button(card, "Watch", "Watch a video +25", GameStyle.PrimaryButton, new Vector2(640, GameStyle.ButtonHeight), new Vector2(0, 150), IconKind.Video);
        watch.onClick.AddListener(() => Ads.ShowRewarded(Placement, OnResult));
        // The settings are looked up when the switch is flipped, not while the card is built. On
        // asks for 3 seconds without a fill, and off puts the value back to 0.
        SwitchRow(card, "NoFill", "No fill for 3 s", 20, on => PlatformServices.Require().Settings.Ads.RewardedNoFillSecondsAfterAsk = on ? 3 : 0);

        timerText = Line(card, "Timer", string.Empty, GameStyle.TextCaption, -90);
        var leave = GameUi.Button(card, "Interstitial", "Leave the level", GameStyle.SecondaryButton, new Vector2(420, GameStyle.ButtonHeight), new Vector2(-220, -190));
        leave.onClick.AddListener(Ads.ShowInterstitial);
        var skip = GameUi.Button(card, "SkipTimer", "Run the timer out", GameStyle.SecondaryButton, new Vector2(420, GameStyle.ButtonHeight), new Vector2(220, -190));
        // Sets the counter to exactly the limit, so the timer line reads the same number on both
        // sides of the slash until the next whole second passes.
        skip.onClick.AddListener(() => GameManager.interstitialTimer = GameConstants.InterstitialTimer);

        SwitchRow(card, "Banner", "Banner", -320, on =>
        {
            if (on)
                Ads.ShowBanner();
            else
                Ads.HideBanner();
        });
        // Turning this on sets the flag and removes the banner. Turning it off only clears the
        // flag; the banner is not brought back from here, and the Banner switch keeps its own
        // position.
        SwitchRow(card, "NoAds", "No ads bought", -430, on =>
        {
            ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased = on;
            if (on)
                Ads.DestroyBanner();
        });
    }

    /// <summary>
    /// Leaves "Starting advertising..." on the card until Ads.IsReady turns true. If that never
    /// happens, the line stays until a video result replaces it.
    /// </summary>
    private async Task WatchReady(CancellationToken token)
    {
        await Wait.Until(() => Ads.IsReady, token);
        Status("Advertising ready");
    }

    /// <summary>
    /// Shows every result, adding the placement only when the result carries data. Whether coins
    /// are paid is up to RewardedVideoResult.Handle: the 25 are added only if it runs the action
    /// passed to it, so the status can change while the count does not. Two payouts leave the pill
    /// at 50.
    /// </summary>
    private void OnResult(IEvent result)
    {
        Status(result.Status + (result.Data is { } data ? " at " + data.Placement() : string.Empty));
        RewardedVideoResult.Handle(result, OnResult, () =>
        {
            // The count belongs to this component alone; it starts at 0 and is not written to the
            // player's progress.
            coins += 25;
            coinsText!.text = coins.ToString(CultureInfo.InvariantCulture);
        });
    }

    private void Status(string text)
    {
        if (statusText is not null)
            statusText.text = text;
    }

    /// <summary>
    /// Adds a text line whose box is 860 wide and 1.4 times the text size high. Sizes from
    /// TextTitle upwards get the dark colour and smaller ones the soft colour, so the caller picks
    /// the colour through the size.
    /// </summary>
    private static Text Line(Transform card, string name, string text, float size, float y)
    {
        var t = GameUi.Label(card, name, text, size, size >= GameStyle.TextTitle ? GameStyle.TextDark : GameStyle.TextSoft);
        var rt = t.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(860, size * 1.4f);
        rt.anchoredPosition = new Vector2(0, y);
        return t;
    }

    /// <summary>
    /// Every switch starts off and its listener is added after it is made, so building a row does
    /// not call the action. The state behind a switch therefore has to start out as off by other
    /// means, as Start does for the no-ads flag.
    /// </summary>
    private static void SwitchRow(Transform card, string name, string label, float y, Action<bool> changed)
    {
        // The suffix keeps the label's object name apart from the switch's, as with "NoFillLabel"
        // and "NoFill".
        var t = GameUi.Label(card, name + "Label", label, GameStyle.TextBody, GameStyle.TextDark, TextAnchor.MiddleLeft);
        var rt = t.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(520, 90);
        rt.anchoredPosition = new Vector2(-110, y);
        GameUi.Switch(card, name, false, new Vector2(260, y)).onValueChanged.AddListener(changed);
    }
}
