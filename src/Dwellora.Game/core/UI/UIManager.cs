using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using EngineInput = Dwellora.Engine.Input.Input;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.UI;

/// <summary>
/// Owns the UI root (the root canvas every panel and popup is created under) and the menu state. Every
/// change of state hides and shows the panels by two tables chosen by the new state, sets the root
/// canvas's sorting order and saves at some states. Kept for the whole run; a second copy destroys itself.
/// </summary>
public partial class UIManager : Component
{
    public enum eMenuState
    {
        NONE = -1,
        INTRO = 0,
        LEVEL_SELECT = 1,
        SETTINGS = 2,
        PLAYER_PROFILE = 3,
        GAME = 4,
        SUBMIT_PANEL = 5,
        LEVEL_END = 6,
        STORE = 7,
    }

    /// <summary>The height / width from which a screen counts as tall.</summary>
    public const float WidescreenAspect = 1.767777f;

    private static UIManager? instance { get => Run.instance; set => Run.instance = value; }

    public static Action<eMenuState, eMenuState>? OnBackButtonHandlerEvent { get => Run.OnBackButtonHandlerEvent; set => Run.OnBackButtonHandlerEvent = value; }
    public static Action<eMenuState, eMenuState>? OnMenuTransitionEvent { get => Run.OnMenuTransitionEvent; set => Run.OnMenuTransitionEvent = value; }

    public eMenuState prevMenuState = eMenuState.INTRO;
    public eMenuState menuState = eMenuState.NONE;

    private PanelBase? panelMenuIntro;
    private PanelBase? panelMenuLevelSelect;
    private PanelBase? panelMenuLevelEnd;
    private PanelBase? panelMenuTopBar;
    private PanelBase? panelGameHud;
    private PanelBase? panelMenuProfile;
    private PanelBase? panelMenuStore;

    public Canvas? rootCanvas;
    public bool isWidescreen;
    public float ScreenW;
    public float ScreenH;
    public float AR;

    public static UIManager? Instance => instance ? instance : null;

    public bool IsWidescreen => isWidescreen;

    private eMenuState state => menuState;

    private eMenuState prevState => prevMenuState;

    public static bool IsTall(float width, float height) => width > 0 && height / width >= WidescreenAspect;

    protected override void Awake()
    {
        Log.Info("UI MANAGER LOADED");
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        ScreenW = Screen.width;
        ScreenH = Screen.height;
        AR = ScreenH / ScreenW;
        isWidescreen = IsTall(ScreenW, ScreenH);
        instance = this;
        menuState = eMenuState.NONE;
        // The root canvas scales by expand on screens that are not tall by itself (Canvas.ComputeScale).
        rootCanvas = GetComponent<Canvas>();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (EngineInput.backKeyDown)
            _ = PopupManager.Instance.ClosePopup();
    }

    /// <summary>Destroys every panel and popup under the UI root before a scene switch.</summary>
    public async Task DelayedUnloadPanels()
    {
        var root = transform;
        for (int i = 0; i < root.childCount; i++)
            Destroy(root.GetChild(i).gameObject);
        // The popups went with the children: a stale stack would answer the next back key with a ghost.
        PopupManager.Instance.ClearAfterUnload();
        panelMenuIntro = panelMenuLevelSelect = panelMenuLevelEnd = panelMenuTopBar = panelGameHud = panelMenuProfile = panelMenuStore = null;
        await Wait.NextFrame();
        await Resources.UnloadUnusedAssets();
        await Wait.NextFrame();
        GC.Collect();
    }

    public async Task DelayedLoadMenu()
    {
        await Wait.EndOfFrame();
        panelMenuLevelSelect = await LoadPanel(PanelPaths.LevelSelect, transform);
        panelMenuProfile = await LoadPanel(PanelPaths.Profile, transform);
        panelMenuStore = await LoadPanel(PanelPaths.Store, transform);
        panelMenuTopBar = await LoadPanel(PanelPaths.TopBar, transform);
        panelMenuIntro = await LoadPanel(PanelPaths.Intro, transform);
        await Wait.EndOfFrame();
        switch (menuState)
        {
            case eMenuState.PLAYER_PROFILE:
            case eMenuState.GAME:
            case eMenuState.LEVEL_END:
                OnMenuUITransition(eMenuState.LEVEL_SELECT, false);
                break;
            case eMenuState.LEVEL_SELECT:
                var links = UIGameLinks.Current;
                Log.Info("HAS COME FROM" + (links.hasHomeButtonBeenTapped ? "True" : "False"));
                if (links.hasHomeButtonBeenTapped)
                {
                    OnMenuUITransition(eMenuState.LEVEL_SELECT, true);
                    links.hasHomeButtonBeenTapped = false;
                }
                else
                {
                    OnMenuUITransition(eMenuState.INTRO, false);
                }
                break;
            default:
                EnterFirstState(eMenuState.INTRO);
                break;
        }
    }

    /// <summary>
    /// The first state of a freshly loaded scene. Its panels are new and hidden, so a state equal to the
    /// one the last scene was left in is entered again rather than refused, which would leave a blank screen.
    /// </summary>
    private void EnterFirstState(eMenuState first) => OnMenuUITransition(first, first == menuState);

    public async Task DelayedLoadGame()
    {
        await Wait.EndOfFrame();
        panelGameHud = await LoadPanel(PanelPaths.GameHud, transform);
        panelMenuLevelEnd = await LoadPanel(PanelPaths.LevelEnd, transform);
        panelMenuProfile = await LoadPanel(PanelPaths.Profile, transform);
        panelMenuStore = await LoadPanel(PanelPaths.Store, transform);
        panelMenuTopBar = await LoadPanel(PanelPaths.TopBar, transform);
        await Wait.EndOfFrame();
        EnterFirstState(eMenuState.GAME);
    }

    private static async Task<PanelBase?> LoadPanel(string path, Transform parent)
    {
        var (_, panel) = await PanelLoader.Load<PanelBase>(path, parent, "PANEL");
        Log.Info(path + "PANEL LOADED");
        if (panel is null)
            Log.Error("PANEL TEMPLATE HAS NO PANEL " + path);
        return panel;
    }

    private static UiRun Run => GameRun.Current.State<UiRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class UiRun
    {
        public UIManager? instance;
        public Action<eMenuState, eMenuState>? OnBackButtonHandlerEvent;
        public Action<eMenuState, eMenuState>? OnMenuTransitionEvent;
    }
}
