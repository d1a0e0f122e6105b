using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// Where a piece stands in its slot: the marker's pose, the item's turn and material values for the room,
/// then its neighbours moved aside (pushes, centring, stacking), over a map of the pieces standing in the
/// room. The decor manager places through it, and so do the furnished room showcases and review pictures.
/// </summary>
public partial class SlotPlacement
{
    /// <summary>Rooms whose pieces keep their marker's turn, and the last level that turns pieces per room.</summary>
    private static readonly int[] RoomsWithoutTurns = { 8, 17, 32, 11 };
    private const int LastTurningLevel = 35;

    private readonly DecorIconToGameObjectDictionary working;
    private readonly Func<LevelData?> levelData;

    /// <param name="working">Slot → piece standing in the room; a new piece is put in it before its pass runs.</param>
    /// <param name="levelData">The level being played: its room and play numbers and its slots' item lists.</param>
    public SlotPlacement(DecorIconToGameObjectDictionary working, Func<LevelData?> levelData)
    {
        this.working = working;
        this.levelData = levelData;
    }

    /// <summary>The room scene number the per-room overrides and exceptions name.</summary>
    public int RoomNumber => levelData()?.sceneNo ?? 0;

    /// <summary>The level's number in the order of play.</summary>
    public int LevelNumber => levelData()?.inGameLevelNo ?? 0;

    /// <summary>Poses a new piece at its slot's marker, applies the item's room values and moves its neighbours.</summary>
    public void Stand(GameObject piece, DecorIcon slot, FurnitureData? item)
    {
        if (slot.decorMarker is { } marker)
        {
            piece.transform.position = marker.transform.position;
            piece.transform.rotation = marker.transform.rotation;
            piece.transform.localScale = marker.transform.localScale;
        }
        working[slot] = piece;
        Settle(piece, slot, item);
    }

    /// <summary>The item's material values and turn for this room, then the displacement pass; a fault is logged, never thrown.</summary>
    public void Settle(GameObject piece, DecorIcon slot, FurnitureData? item)
    {
        try
        {
            UpdateMaterialValue(piece, item);
            UpdateTransforms(piece, item, slot);
        }
        catch (Exception e)
        {
            // The piece stands and is recorded whatever goes wrong in moving its neighbours.
            Log.Error("PLACEMENT of " + piece.name + " failed: " + e);
        }
    }

    /// <summary>
    /// The item's material values for this room, on the piece's own renderer, or on its parts when the
    /// piece is a group of parts without a surface of its own.
    /// </summary>
    public void UpdateMaterialValue(GameObject piece, FurnitureData? item)
    {
        if (item?.materialData is not { } data)
            return;
        var own = piece.GetComponent<MeshRenderer>();
        var renderers = own is not null ? new List<MeshRenderer> { own } : piece.GetComponentsInChildren<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        foreach (var values in data.ValuesFor(RoomNumber))
        {
            foreach (var renderer in renderers)
            {
                renderer.GetPropertyBlock(block);
                block.SetFloat(Material.WorldObjectSpaceProperty, values.worldSpaceObjectSpace);
                block.SetVector(Material.WorldTilesProperty, values.worldTiles);
                if (values.editObjectTiles)
                    block.SetVector(Material.ObjectTilesProperty, values.objectTiles);
                renderer.SetPropertyBlock(block);
                Log.Info("MATERIAL UPDATE" + renderer.sharedMaterial?.name);
            }
        }
    }

    /// <summary>The item's turn for this room and slot (outside the rooms and levels that keep the marker's), then the displacement pass.</summary>
    public void UpdateTransforms(GameObject piece, FurnitureData? item, DecorIcon slot)
    {
        if (Array.IndexOf(RoomsWithoutTurns, RoomNumber) < 0 && LevelNumber <= LastTurningLevel
            && item?.transformData is { } overrides && overrides.TryGetEntry(RoomNumber, slot.iconNumber, out var entry)
            && entry.rotation != default)
            piece.transform.localRotation = entry.rotation;
        DisplaceNeighbours(piece, slot);
    }
}
