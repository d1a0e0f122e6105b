using Dwellora.ContentBuilder.Furniture;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Settings;

/// <summary>
/// The game's settings assets that follow from the level plan: "LevelDataConfiguration" (every level in play
/// order in the game's field names, with its intro's terms) and, in "GameConfiguration", <c>totalLevels</c> and <c>optionalDecors</c>.
/// content/levels.json is the one source: the other GameConfiguration values are hand-set and kept as
/// they stand in the existing file.
/// </summary>
public static class GameSettingsWriter
{
    public const string LevelDataFile = "LevelDataConfiguration.json";
    public const string GameConfigurationFile = "GameConfiguration.json";

    /// <summary>The game's packaged settings folder next to a content folder: ../assets/Resources.</summary>
    public static string ResourcesBeside(string contentRoot) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar))!, "assets", "Resources");

    /// <summary>Writes both assets from <paramref name="contentRoot"/>/levels.json into <paramref name="resources"/>.</summary>
    public static void Write(string contentRoot, string resources)
    {
        var plan = JObject.Parse(File.ReadAllText(Path.Combine(contentRoot, "levels.json")));
        var levels = (JArray)plan["levelData"]!;
        Directory.CreateDirectory(resources);

        var levelData = new JArray();
        foreach (var level in levels.OrderBy(l => (int)l["inGameLevelNo"]!))
        {
            int number = (int)level["inGameLevelNo"]!;
            levelData.Add(new JObject
            {
                ["sceneNo"] = level["sceneNo"],
                ["inGameLevelNo"] = number,
                ["shortListedDatas"] = level["shortListedDatas"]!.DeepClone(),
                ["levelUIData"] = UIData(number),
                ["AddressablePackName"] = "Pack" + number,
            });
        }
        File.WriteAllText(Path.Combine(resources, LevelDataFile), JsonText.Write(new JObject { ["levelData"] = levelData }));

        var configPath = Path.Combine(resources, GameConfigurationFile);
        var config = File.Exists(configPath) ? JObject.Parse(File.ReadAllText(configPath)) : new JObject();
        config["totalLevels"] = levelData.Count;
        config["optionalDecors"] = plan["optionalDecors"]!.DeepClone();
        File.WriteAllText(configPath, JsonText.Write(config));
    }

    /// <summary>
    /// A level's descriptive fields: the localisation terms its intro shows (the texts live in the
    /// localisation files, never here) and its room picture, the content key "level_" + n.
    /// </summary>
    private static JObject UIData(int number) => new()
    {
        ["backgroundImage"] = "level_" + number,
        ["levelTitleText"] = "header_level_" + number,
        ["levelLocationText"] = "level_location" + number,
        ["levelTypeText"] = "level_room" + number,
        ["levelDescriptionText"] = "description_level_" + number,
        ["levelInfoString"] = "text_level_" + number,
        ["levelInfoMainString"] = "header_level_" + number,
    };
}
