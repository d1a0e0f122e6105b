using System.Numerics;
using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Tests.Decor.Placement;

/// <summary>
/// A bare room for the displacement pass: a level manager with a level of a given room and play number,
/// a decor manager, slots made by hand and pieces that are boxes of a given size standing on their origin.
/// </summary>
internal sealed class DisplacementRig : IDisposable
{
    private readonly TestDriver driver = TestDriver.Start();

    public DisplacementRig(int room = 1, int level = 1)
    {
        Level = new GameObject("LevelManager").AddComponent<LevelManager>();
        Level.levelData = new LevelData { sceneNo = room, inGameLevelNo = level };
        Decor = new GameObject("DecorManager").AddComponent<DecorManager>();
    }

    public LevelManager Level { get; }

    public DecorManager Decor { get; }

    public DecorIcon Slot(FurnitureCategories category, int number = 1, Vector3 marker = default)
    {
        var icon = new GameObject(category + "_Icon_" + number).AddComponent<DecorIcon>();
        icon.decorType = category;
        icon.iconNumber = number;
        var m = new GameObject(category + "_Marker_" + number).AddComponent<DecorMarker>();
        m.transform.position = marker;
        icon.decorMarker = m;
        return icon;
    }

    /// <summary>A box piece named by its address, its origin at the middle of its bottom face.</summary>
    public GameObject Piece(string address, Vector3 position, Vector3 size, float yawDegrees = 0f)
    {
        var go = new GameObject(address);
        go.transform.position = position;
        go.transform.rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0);
        go.AddComponent<BoxCollider>().Set(new Vector3(0, size.Y / 2, 0), size);
        return go;
    }

    /// <summary>The slot's piece stands in the room (in the working map).</summary>
    public GameObject Put(DecorIcon slot, GameObject piece)
    {
        Decor.tempIconToObjectDict[slot] = piece;
        return piece;
    }

    /// <summary>Offers an item for exactly this slot in the level's lists (number 0: for every slot).</summary>
    public FurnitureData Offer(DecorIcon slot, string address, TransformData? overrides = null, int listNumber = -1)
    {
        var item = new FurnitureData { AddressableName = address, category = slot.decorType, transformData = overrides };
        Level.levelData!.shortListedDatas.Add(new FurnitureListData
        {
            categories = slot.decorType,
            iconNumber = listNumber < 0 ? slot.iconNumber : listNumber,
            furnitures = { item },
        });
        return item;
    }

    public void Dispose() => driver.Dispose();
}
