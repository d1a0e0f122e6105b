using Dwellora.Game.Decor.Data;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Settings;

/// <summary>The game's fixed numbers: level count, gift interval, the optional slot categories.</summary>
public class GameConfiguration
{
    public const string AssetPath = "GameConfiguration";

    public int totalLevels = 75;

    /// <summary>Seconds between level-end gift boxes.</summary>
    public float gift_interval_time = 420;

    // The asset's list replaces the initial one; the reader's default would add to it.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<FurnitureCategories> mandatoryDecors = new() { FurnitureCategories.AccentCabinets };

    /// <summary>Every category not listed here is a must-have one.</summary>
    public List<FurnitureCategories> optionalDecors = new();

    public float GiftIntervalTime => gift_interval_time;
}
