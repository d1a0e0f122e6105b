using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Services.Ads;

namespace Dwellora.Game.Core.Game;

/// <summary>
/// The one long-lived component of the game: created with the boot scene, kept across every scene
/// change (a second copy destroys itself). It owns the service registry, runs the start-up chain and
/// the game-state machine, advances the server clock and counts the interstitial timers.
/// </summary>
public partial class GameManager : Component
{
    public enum eGameState
    {
        NONE = -1,
        INIT = 0,
        MENU = 1,
        GAME = 2,
    }

    public bool buildForShortlisting;
    public GameObject? inGameDebug;
    public eGameState prevState = eGameState.NONE;
    public eGameState state = eGameState.NONE;
    public Slider? progressBar;
    private readonly CancellationTokenSource cts = new();
    private int cnt;
    private bool quitHooked;

    protected override void Awake()
    {
        Log.Info("GAME MANAGER LOADED" + Application.persistentDataPath);
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        prevState = eGameState.NONE;
        state = eGameState.NONE;
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        AttemptChangeState(eGameState.INIT, false);
        if (!quitHooked)
        {
            quitHooked = true;
            Application.quitting += OnQuit;
        }
    }

    protected override void Update()
    {
        if (instance != this)
            return;
        ServerTimeManager?.DoUpdate();
    }

    protected override void FixedUpdate()
    {
        if (instance != this || !IsIngameTimeStarted)
            return;
        if (cnt++ != 0)
            return;
        float step = Time.fixedDeltaTime;
        interstitialTimer += step;
        if (Constants.GameConstants.shouldInGameInterstitialRun)
            inGameInterstitialTimer += step;
        cnt = 0;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (instance == this)
            ServerTimeManager?.OnFocusChanged(hasFocus);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (instance != this)
            return;
        ServerTimeManager?.OnPauseChanged(paused);
        Ads.Pause(paused);
        // A paused game may be ended without a word: what changed this frame is written now.
        if (paused)
            Saving.ProgressionStorage.Instance.Flush();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        DailyRewardManager?.Destroy();
        if (quitHooked && EngineRuntime.Current is { } rt)
            rt.Quitting -= OnQuit;
    }

    /// <summary>Starts the start-up chain without waiting for it and without changing the state.</summary>
    public void InitGame() => StartUp().Forget();

    public void updateProgressBar(int value)
    {
        if (progressBar)
            progressBar!.value = value;
    }

    /// <summary>The last save: written at once, not at the end of a frame that may never come.</summary>
    private void OnQuit()
    {
        SaveProgressionData();
        Saving.ProgressionStorage.Instance.Flush();
    }
}
