using System.Globalization;
using Dwellora.ContentBuilder.Furniture;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// One item's per-room settings in the item file's form: "transformData" (per room and slot, a local
/// rotation and a push distance; item-wide distance) and "materialData" (per room, tiling values).
/// Every item carries a transformData, empty when nothing is overridden.
/// </summary>
public sealed class ItemOverrides
{
    private readonly JArray transforms = new();
    private readonly JArray materials = new();

    /// <summary>An item-wide push distance replacing the slot's in every room, or null.</summary>
    public float? DisplaceDistance { get; set; }

    public void Turn(int level, int room, int iconNumber, float yawDegrees)
    {
        float half = yawDegrees * MathF.PI / 360f;
        transforms.Add(Entry(level, room, iconNumber, new JArray(0f, ModelBuilder.R(MathF.Sin(half)), 0f, ModelBuilder.R(MathF.Cos(half))), null));
    }

    public void Distance(int level, int room, int iconNumber, float distance) =>
        transforms.Add(Entry(level, room, iconNumber, new JArray(0f, 0f, 0f, 1f), distance));

    public void Tiles(int level, int room, int iconNumber, float tiles)
    {
        if (materials.Any(m => (int)m["levelno"]! == room))
            return;
        materials.Add(new JObject
        {
            ["LevelNumber"] = "Level " + level.ToString(CultureInfo.InvariantCulture),
            ["levelno"] = room,
            ["worldSpaceObjectSpace"] = 1f,
            ["worldTiles"] = new JArray(ModelBuilder.R(tiles), ModelBuilder.R(tiles), 0f, 0f),
            ["editObjectTiles"] = false,
            ["objectTiles"] = new JArray(1f, 1f, 0f, 0f),
            ["iconNumber"] = iconNumber,
        });
    }

    /// <summary>The fields added to the item file.</summary>
    public void AddTo(JObject item)
    {
        item["transformData"] = new JObject
        {
            ["overrideDisplaceDistance"] = DisplaceDistance is not null,
            ["displaceDistance"] = DisplaceDistance ?? 0f,
            ["transforms"] = new JArray(transforms.Select(t => t.DeepClone())),
        };
        if (materials.Count > 0)
            item["materialData"] = new JObject { ["materialvalues"] = new JArray(materials.Select(m => m.DeepClone())) };
    }

    private JObject Entry(int level, int room, int iconNumber, JArray rotation, float? distance)
    {
        // Once per room and slot: a later level playing the same room offers the same settings.
        var existing = transforms.OfType<JObject>().FirstOrDefault(t => (int)t["levelno"]! == room && (int)t["iconNumber"]! == iconNumber);
        if (existing is not null)
            transforms.Remove(existing);
        return new JObject
        {
            ["LevelNumber"] = "Level " + level.ToString(CultureInfo.InvariantCulture),
            ["levelno"] = room,
            ["position"] = new JArray(0f, 0f, 0f),
            ["rotation"] = rotation,
            ["scale"] = new JArray(1f, 1f, 1f),
            ["iconNumber"] = iconNumber,
            ["overrideDisplaceDistance"] = distance is not null,
            ["displaceDistance"] = distance ?? 0f,
            ["takeDistanceFromParent"] = false,
            ["displaceDistanceForParent"] = 0f,
        };
    }
}
