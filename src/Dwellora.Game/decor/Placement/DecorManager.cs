using Dwellora.Engine.Core;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// Turns a chosen card into a piece standing in its slot, moves related pieces aside, removes pieces with
/// what stands on them, and keeps the slot icons and the must-have list current. One per game scene.
/// </summary>
public partial class DecorManager : Component
{
    public const string FurnitureInstantiatedEvent = "FurnitureInstantiated";

    private static DecorManager? instance { get => Run.instance; set => Run.instance = value; }

    /// <summary>Slot → piece while the pass runs: the new slot's piece is in it before it is recorded.</summary>
    public DecorIconToGameObjectDictionary tempIconToObjectDict = new();

    /// <summary>Slot → placed piece: a slot is filled exactly when it is a key here.</summary>
    public DecorIconToGameObjectDictionary iconToObjectDict = new();

    public DecorIconToAsyncOperationHandle iconToAsyncHandleDict = new();

    public GameObject? loader;

    /// <summary>The slot of the load started last that has not been placed yet.</summary>
    public DecorIcon? prevIcon;

    /// <summary>Addresses of the items bought during this level.</summary>
    public List<string> DecorsBoughtInThisLevel = new();

    public List<string> OwnedDecorsInThisLevel = new();

    /// <summary>Binds the running load; the level manager replaces it before each new card's load.</summary>
    public CancellationTokenSource cts = new();

    /// <summary>The manager of the running game scene.</summary>
    public static DecorManager? Instance => instance;

    private static LevelManager? Level => LevelManager.Instance;

    private SlotPlacement? placement;

    /// <summary>Where pieces stand and how their neighbours move, over the working map.</summary>
    public SlotPlacement Placement => placement ??= new SlotPlacement(tempIconToObjectDict, static () => Level?.levelData);

    /// <summary>The level's number in the order of play.</summary>
    private static int LevelNumber => Level?.levelData?.inGameLevelNo ?? 0;

    private static List<FurnitureCategories> OptionalDecors =>
        GameManager.PersistentData?.GameConfiguration?.optionalDecors ?? new List<FurnitureCategories>();

    /// <summary>Whether a slot holds a placed piece.</summary>
    public bool IsFilled(DecorIcon slot) => iconToObjectDict.ContainsKey(slot);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
        cts.Cancel();
        cts.Dispose();
    }

    private static DecorRun Run => GameRun.Current.State<DecorRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class DecorRun
    {
        public DecorManager? instance;
    }
}
