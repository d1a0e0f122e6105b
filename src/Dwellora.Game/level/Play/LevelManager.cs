using Dwellora.Engine.Core;
using Dwellora.Engine.Observables;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.Game.Level.Play;

/// <summary>The running room's level: its definition, its slots, the chosen slot and the placed items.</summary>
public class LevelManager : Component
{
    /// <summary>The manager of the running room; none outside a level.</summary>
    public static LevelManager? Instance { get; private set; }

    public LevelData? levelData;

    /// <summary>The placed items, in the order they were placed.</summary>
    public ObservableList<FurnitureData> selectedDecorsInLevel = new();

    /// <summary>Every slot of the room, filled or empty.</summary>
    public ObservableList<DecorIcon> decorIconsInLevel = new();

    /// <summary>The slot last chosen by the player.</summary>
    public DecorIcon? activeIcon;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
