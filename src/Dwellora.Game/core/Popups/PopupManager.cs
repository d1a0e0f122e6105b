using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.Popups;

/// <summary>
/// Opens every popup the same way: loads "UI/Popups/" + name under the UI root, initialises it and
/// pushes it on <see cref="Popups"/> (top last). Closing destroys it and takes it off; the back key
/// closes the top one unless it refuses.
/// </summary>
public class PopupManager
{
    public const string LevelInfoPopupPath = Popup.PopupsFolder + "LevelInfoPopup";
    public const string NoInternetPopupPath = Popup.PopupsFolder + "NoInternetPopup";

    private static PopupManager? instance { get => Run.instance; set => Run.instance = value; }

    public List<Popup> Popups = new();

    private Transform? canvas;
    private int loading;

    public static PopupManager Instance => instance ??= new PopupManager();

    /// <summary>A popup is being loaded and will be pushed in a later frame.</summary>
    public bool IsLoading => loading > 0;

    /// <summary>A popup is open or on its way.</summary>
    public bool AnyOpenOrLoading
    {
        get
        {
            DropDestroyed();
            return IsLoading || Popups.Count > 0;
        }
    }

    /// <summary>The frame in which the back key last closed a popup, and whether that was the level-info popup.</summary>
    internal (int frame, bool levelInfo) LastBackClose { get; private set; } = (-1, false);

    /// <summary>The UI root every popup is created under; taken from the UI manager, which must exist by then.</summary>
    private Transform Canvas
    {
        get
        {
            if (!canvas)
            {
                var ui = UIManager.Instance ?? throw new InvalidOperationException("popups need the UI root: no UI manager is awake yet");
                canvas = ui.transform;
            }
            return canvas!;
        }
    }

    public async Task<Popup> GetAsyncPopup(string popupName)
    {
        string path = Popup.PopupsFolder + popupName;
        loading++;
        try
        {
            var panel = await LoadPopup(path, Canvas);
            var popup = (Popup)panel;
            Popups.Add(popup);
            return popup;
        }
        finally
        {
            loading--;
        }
    }

    /// <summary>A popup's own close: destroys it, takes it off the stack and lowers the root canvas again.</summary>
    public void PopupClosed(Popup popup)
    {
        int at = Popups.FindIndex(p => ReferenceEquals(p, popup));
        if (at >= 0)
        {
            Popups.RemoveAt(at);
            popup.DestroyPanel();
        }
        SetSortingOrder(UIGameLinks.Current.isTutorial ? 5 : 6);
    }

    /// <summary>The back key on the top popup; true when one was closed.</summary>
    public bool ClosePopup()
    {
        DropDestroyed();
        if (Popups.Count == 0)
            return false;
        var top = Popups[^1];
        if (!top.canBackButtonWork || !top.OnBackKey())
            return false;
        bool levelInfo = top.name == LevelInfoPopupPath;
        // The level-info and no-internet popups re-arm the screen's back handler themselves.
        if (!levelInfo && top.name != NoInternetPopupPath)
            EnableBackButtonForExit().Forget();
        LastBackClose = (Dwellora.Engine.Scheduling.Time.frameCount, levelInfo);
        top.CloseByBackKey();
        // An override of Close that forgot the base must not leave a dead popup on top of the stack.
        if (Popups.Count > 0 && ReferenceEquals(Popups[^1], top))
        {
            Popups.RemoveAt(Popups.Count - 1);
            top.DestroyPanel();
        }
        return true;
    }

    /// <summary>The scene switch destroyed every popup under the UI root: the stack starts empty and the back key works again.</summary>
    internal void ClearAfterUnload()
    {
        Popups.Clear();
        BackButtonManager.hasPopupClosed = true;
    }

    private static async Task EnableBackButtonForExit()
    {
        await Wait.Seconds(1f);
        BackButtonManager.hasComeFromLevelSelect = true;
        BackButtonManager.hasPopupClosed = true;
    }

    private static async Task<PanelBase> LoadPopup(string path, Transform parent)
    {
        var (go, panel) = await PanelLoader.Load<Popup>(path, parent, "POPUP");
        if (panel is null)
        {
            EngineObject.Destroy(go);
            throw new InvalidOperationException("POPUP TEMPLATE HAS NO POPUP " + path);
        }
        var links = UIGameLinks.Current;
        SetSortingOrder(links.isTutorial || links.currentPlayingLevel == 1 ? 7 : 6);
        return panel;
    }

    private static void SetSortingOrder(int order)
    {
        if (UIManager.Instance is { } ui && ui.rootCanvas is { } c)
            c.sortingOrder = order;
    }

    private void DropDestroyed()
    {
        int removed = Popups.RemoveAll(p => !p);
        if (removed > 0)
            Log.Warning("POPUPS GONE WITHOUT CLOSING " + removed);
    }

    private static PopupRun Run => GameRun.Current.State<PopupRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class PopupRun
    {
        public PopupManager? instance;
    }
}
