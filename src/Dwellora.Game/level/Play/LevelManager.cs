using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Observables;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.RoomCamera;

namespace Dwellora.Game.Level.Play;

/// <summary>
/// Runs one level: picks its definition, adds its room on top of the game scene, frames it with the room
/// camera and keeps the room's slots, the chosen slot, the must-have slots still empty and the placed items.
/// A component of the game scene, so it lives exactly as long as the level.
/// </summary>
public partial class LevelManager : Component
{
    public const string DecorIconClicked = "DecorIconClicked";
    public const string AllMandatoryObjectsPlaced = "AllMandatoryObjectsPlaced";
    public const string LoadingMarkerName = "loading5";

    /// <summary>The source the download no-internet message reports when a room's content could not be fetched.</summary>
    public const string RoomDownloadSource = "gamedownload";

    /// <summary>The manager of the running level; none outside a level.</summary>
    public static LevelManager? Instance { get => Run.Instance; private set => Run.Instance = value; }

    public LevelData? levelData;

    /// <summary>Where the decor manager places and measures the chosen slot's item.</summary>
    public Transform? markerT;

    /// <summary>The chosen slot; none when no slot is chosen.</summary>
    public DecorIcon? activeIcon;

    /// <summary>The room's loading indicator ("loading5").</summary>
    public GameObject? loadingMarker;

    /// <summary>Every slot of the room, filled or empty.</summary>
    public ObservableList<DecorIcon> decorIconsInLevel = new();

    /// <summary>The must-have slots that are still empty.</summary>
    public ObservableList<DecorIcon> mustHaveCategoriesInLevel = new();

    /// <summary>Filled slots in the order they were first filled, each once (the undo order).</summary>
    public List<DecorIcon> decorsIconsPlacedInLevel = new();

    /// <summary>The items standing in the room.</summary>
    public ObservableList<FurnitureData> selectedDecorsInLevel = new();

    /// <summary>Slot name → item address; nothing fills it.</summary>
    public Dictionary<string, string> decorsPlacedInLevelForSave = new();

    /// <summary>Slot name → address of the item rented for that slot in this level.</summary>
    public Dictionary<string, string> itemsRentedInLevelDict = new();

    /// <summary>
    /// True while the room is loaded, its slots registered and no must-have slot is empty. False until the
    /// room is ready, so a level whose room has not loaded (or failed to) cannot be finished.
    /// </summary>
    public bool allRequiredDecorsPlaced;

    /// <summary>The parent of the room's slot icons.</summary>
    public GameObject? decorIconParent;

    private readonly SubscriptionSet disposables = new();
    private ContentSceneHandle? room;
    private Action<DecorIcon, string>? onIconClick;

    public LevelData? LevelData
    {
        get => levelData;
        set => levelData = value;
    }

    /// <summary>True once the room has loaded, is framed and its slots are registered.</summary>
    public bool IsRoomReady { get; private set; }

    /// <summary>The room's scene once loaded; null before, after a failed load and after leaving.</summary>
    public SceneInstance? RoomScene => room is { IsValid: true } r ? r.Scene : null;

    /// <summary>The room camera, once the room has loaded.</summary>
    public Camera? RoomCamera { get; private set; }

    /// <summary>Raised once when the room is ready (slots registered, camera framed).</summary>
    public event Action? RoomReady;

    public static string RoomSceneName(LevelData level) => RoomScenes.LevelSceneName(level.sceneNo);

    /// <summary>Adds a slot of the room (once), and to the must-have slots when its category is not optional.</summary>
    public void RegisterIcon(DecorIcon icon)
    {
        if (decorIconsInLevel.Contains(icon))
            return;
        decorIconsInLevel.Add(icon);
        var optional = GameManager.PersistentData?.GameConfiguration?.optionalDecors;
        if (optional is null || !optional.Contains(icon.decorType))
            mustHaveCategoriesInLevel.Add(icon);
    }

    /// <summary>Unloads the room scene; the caller goes on at once.</summary>
    public void UnloadLevelScene()
    {
        var handle = room;
        room = null;
        IsRoomReady = false;
        if (handle is not null)
            ContentSystem.Current.UnloadSceneAsync(handle).Forget();
    }

    protected override void Awake()
    {
        Instance = this;
        var progression = ProgressionRegistry.Instance.progressionData.levelProgressionData;
        if (GameConstants.isTutorial && progression is not null)
            progression.CurrentPlayingLevel = 1;
        int level = progression?.CurrentPlayingLevel ?? 0;
        levelData = GameManager.PersistentData?.LevelDataConfiguration?.levelData.FirstOrDefault(l => l.inGameLevelNo == level);
        if (levelData is null)
        {
            Leave("LEVEL DATA MISSING for level " + level);
            return;
        }
        LoadRoom(levelData, destroyCancellationToken).Forget();
        if (GameManager.PlayerData is { isPriceDataFetched: false } playerData)
            playerData.LoadPriceData().Forget();
        AudioManager.Instance.PlayBGMusic();
    }

    protected override void OnEnable()
    {
        onIconClick ??= OnDecorIconClick;
        Messenger.AddListener(DecorIconClicked, onIconClick);
        Messenger.MarkAsPermanent(DecorIconClicked);
        AddCardListener();
        if (disposables.Count == 0)
            disposables.Add(Observe.EveryValueChanged(this, () => IsRoomReady && mustHaveCategoriesInLevel.Count <= 0, PublishAllPlaced));
    }

    protected override void OnDisable()
    {
        if (onIconClick is not null)
            Messenger.RemoveListener(DecorIconClicked, onIconClick);
        RemoveCardListener();
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        UnloadLevelScene();
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Chooses a slot; a second tap on the chosen slot from its own button clears the choice.</summary>
    public void OnDecorIconClick(DecorIcon icon, string source)
    {
        if (ReferenceEquals(icon, activeIcon) && source is not ("unownedpopup" or "musthavepopup" or "submiticon"))
        {
            PanelGameHUD.Current?.ShowCategoryLabel(false);
            ClearActiveIcon();
            decorMenu?.ClearThumbs();
            return;
        }
        activeIcon = icon;
        markerT = icon.decorMarker?.transform;
        if (loadingMarker is not null)
        {
            loadingMarker.transform.position = icon.transform.position;
            loadingMarker.SetActive(false);
        }
        decorMenu?.SetInfoToThumbs(levelData?.GetDecorByType(icon.decorType));
        PanelGameHUD.Current?.ShowCategoryLabel(true);
        if (levelData is not null)
            LevelAnalytics.FirstSlotShownOnce(levelData.sceneNo);
    }

    /// <summary>No slot chosen.</summary>
    public void ClearActiveIcon()
    {
        activeIcon = null;
        markerT = null;
    }

    private void PublishAllPlaced(bool allPlaced)
    {
        if (allPlaced)
        {
            allRequiredDecorsPlaced = true;
            Messenger.Broadcast(AllMandatoryObjectsPlaced, true);
        }
        else
        {
            Messenger.Broadcast(AllMandatoryObjectsPlaced, false);
            allRequiredDecorsPlaced = false;
        }
    }

    /// <summary>Adds the room, bound to this level's lifetime: a load that completes after leaving is unloaded at once.</summary>
    private async Task LoadRoom(LevelData level, CancellationToken token)
    {
        string address = RoomSceneName(level);
        ContentSceneHandle handle;
        try
        {
            handle = await ContentSystem.Current.LoadSceneAsync(address, LoadSceneMode.Additive, activate: true, token);
        }
        catch (OperationCanceledException)
        {
            Log.Info($"LEVEL ROOM {address} dropped: the level ended before it loaded");
            return;
        }
        if (token.IsCancellationRequested || IsDestroyed)
        {
            Log.Info($"LEVEL ROOM {address} dropped: the level ended before it loaded");
            ContentSystem.Current.UnloadSceneAsync(handle).Forget();
            return;
        }
        if (!handle.Succeeded)
        {
            // Its packs never arrived (the connection stalled or dropped): the player may try again.
            if (ContentSystem.Current.GetDownloadSize(address) > 0)
                OfferRetry(level, $"ROOM LOAD FAILED {address}: {handle.Error}").Forget();
            else
                Leave($"ROOM LOAD FAILED {address}: {handle.Error}");
            return;
        }
        room = handle;
        GameConstants.levelStartTime = DateTime.Now;
        loadingMarker = FindInRoom(handle.Scene!, LoadingMarkerName);
        loadingMarker?.SetActive(false);
        decorsPlacedInLevelForSave = new Dictionary<string, string>();
        // More than the minimum a level needs to start: room to fetch the next level's pack meanwhile.
        if (DownloadHelper.FreeDiskMegabytes > DownloadHelper.MinimumFreeDiskMegabytes)
            GameManager.DownloadManager.StartDownloadingNextPack();
        SetUpCamera(handle.Scene!);
        RegisterRoomIcons(handle.Scene!);
        IsRoomReady = true;
        Log.Info($"LEVEL ROOM READY {address}: {decorIconsInLevel.Count} slots, {mustHaveCategoriesInLevel.Count} must-have");
        RoomReady?.Invoke();
    }

    /// <summary>
    /// Frames the room with its camera, into the screen's space between the top bar and the strip; level 13
    /// and the levels above 65 also get the tablet viewport correction.
    /// </summary>
    private void SetUpCamera(SceneInstance room)
    {
        RoomCamera = RoomCameraComponents.Find();
        if (RoomCamera is null)
        {
            Log.Warning("LEVEL ROOM has no camera tagged " + RoomCameraComponents.Tag);
            return;
        }
        // Framed from the first frame the room is drawn, not from the frame after.
        RoomCamera.GetComponent<CameraFit>()?.Begin();
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;
        if ((level > 65 || level == 13) && RoomCamera.GetComponent<Frustum>() is null)
            RoomCamera.gameObject.AddComponent<Frustum>();
        RoomFraming.Attach(RoomCamera, room.GetRootGameObjects());
    }

    /// <summary>Registers every slot of the room (the room file's slot sections made them).</summary>
    private void RegisterRoomIcons(SceneInstance scene)
    {
        foreach (var icon in scene.GetRootGameObjects().SelectMany(o => o.GetComponentsInChildren<DecorIcon>(true)))
        {
            decorIconParent ??= icon.transform.parent?.gameObject;
            RegisterIcon(icon);
        }
    }

    /// <summary>
    /// Nothing to play: logged, and the player goes back to the menu (once the switch into the level is
    /// over) rather than into an empty level.
    /// </summary>
    private static void Leave(string reason)
    {
        Log.Error(reason);
        BackToMenu().Forget();
    }

    /// <summary>
    /// The room's content could not be fetched: logged, and the download no-internet message with Home and
    /// Retry (once the switch into the level is over). Retry fetches the level's pack under the download
    /// popup and starts the level again; Home goes back to the menu.
    /// </summary>
    private static async Task OfferRetry(LevelData level, string reason)
    {
        Log.Error(reason);
        await Wait.Until(() => GameManager.Instance is not { IsSwitchingScene: true });
        var loader = new Loader.LevelLoader { levelNumber = level.inGameLevelNo };
        GameManager.NetworkManager.ShowDownloadNoInternetPopup(RoomDownloadSource, true, loader.OnHomePressed, loader.OnRetryPressed);
    }

    private static async Task BackToMenu()
    {
        await Wait.Until(() => GameManager.Instance is not { IsSwitchingScene: true });
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, false);
    }

    private static GameObject? FindInRoom(SceneInstance scene, string name)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.name == name)
                return root;
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
            {
                if (t.gameObject.name == name)
                    return t.gameObject;
            }
        }
        return null;
    }

    private static LevelRun Run => GameRun.Current.State<LevelRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class LevelRun
    {
        public LevelManager? Instance;
    }
}
