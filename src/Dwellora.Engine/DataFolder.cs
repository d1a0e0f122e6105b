namespace Dwellora.Engine;

/// <summary>Where the persistent data folder is by default.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/Dwellora, else ~/.local/share/Dwellora (the platform's local application data elsewhere).</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "Dwellora");
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "Dwellora");
    }
}
