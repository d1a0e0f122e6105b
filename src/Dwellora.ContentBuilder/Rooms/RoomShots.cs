using Dwellora.Engine.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Review pictures of rooms: each chosen room empty and furnished with an item from each of its slot
/// lists (levels.json), drawn through the room's own camera at a phone's portrait shape.
/// </summary>
public static class RoomShots
{
    public static void Write(PreviewThumbnailRenderer renderer, string contentRoot, string folder, IEnumerable<int> levels)
    {
        Directory.CreateDirectory(folder);
        var furniture = Path.Combine(contentRoot, "furniture");
        var doc = JObject.Parse(File.ReadAllText(Path.Combine(contentRoot, "levels.json")));
        var overview = new List<Dwellora.Engine.Core.ImageData>();
        foreach (int level in levels)
        {
            var entry = LevelDesign.Levels(doc).First(l => (int)l["inGameLevelNo"]! == level);
            int room = new LevelDesign(entry).SceneNo;
            var file = Path.Combine(contentRoot, "rooms", "levels", LevelPlan.RoomFileName(room));
            var json = File.ReadAllText(file);
            File.WriteAllBytes(Path.Combine(folder, $"level{level:00}_room{room:00}_empty.png"), renderer.DrawRoom(new RoomPictureRequest(json, file, furniture, null, 540, 960))());
            var furnished = renderer.DrawRoom(new RoomPictureRequest(json, file, furniture, entry, 540, 960))();
            File.WriteAllBytes(Path.Combine(folder, $"level{level:00}_room{room:00}_furnished.png"), furnished);
            overview.Add(Dwellora.Engine.Storage.Png.Decode(renderer.DrawRoom(new RoomPictureRequest(json, file, furniture, entry, 270, 480))()));
        }
        if (overview.Count > 0)
            Dwellora.Engine.Storage.Png.Save(Path.Combine(folder, "overview_furnished.png"), ContactSheet.Compose(overview, 6));
    }
}
