using System.Globalization;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>The analytics of a level start from the level select, and the context it leaves for the level's own events.</summary>
public static class LevelStartAnalytics
{
    /// <summary>Where the running level was started from ("levelselect", "levelselect_replay", "level_select_locked_popup").</summary>
    public static string StartLevelSource { get; set; } = string.Empty;

    public static string FTUE_ShareSource { get; set; } = string.Empty;

    /// <summary>The level's key was paid on the way in.</summary>
    public static bool keyUsedForLevel { get; set; }

    public static void SelectLevel(int level, string status, string action)
    {
        MenuEvents.Pending("select_level", "level", Number(level));
        MenuEvents.Pending("select_level", "state", status);
        MenuEvents.Pending("select_level", "action", action);
    }

    public static void DisplayLowDisk(int level, string source)
    {
        MenuEvents.Pending("display_low_disk_popup", "level", Number(level));
        MenuEvents.Pending("display_low_disk_popup", "source", source);
    }

    public static void StartMiniGame(int level) => MenuEvents.Pending("start_mini_game", "level", Number(level));

    public static void DisplayNoInternetMiniGame(string action) => MenuEvents.Pending("display_nointernet_minigame", "action", action);

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
