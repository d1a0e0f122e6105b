namespace Dwellora.Engine;

/// <summary>The running application: its data folder, quitting, focus, opening addresses.</summary>
public static class Application
{
    public const string TemporaryCacheFolder = "Temp";

    public static string persistentDataPath => EngineRuntime.Require().Options.DataPath;

    /// <summary>
    /// The application's own folder for short-lived files handed to other applications ("Temp" in the data
    /// folder, which is the user's own, so no other user of the machine can read or replace them there).
    /// </summary>
    public static string temporaryCachePath => Path.Combine(persistentDataPath, TemporaryCacheFolder);

    public static string assetsPath => EngineRuntime.Require().Options.AssetsPath;

    public static bool isFocused => EngineRuntime.Require().Backend.Window.Focused;

    public static bool isHeadless => EngineRuntime.Require().Backend.IsHeadless;

    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Opens an absolute http or https address in the system browser; anything else is refused (false).</summary>
    public static bool OpenURL(string? url) => Net.UrlLauncher.For(EngineRuntime.Require()).Open(url);

    /// <summary>Opens an absolute https address in the system browser; anything else is logged and refused.</summary>
    public static bool OpenHttpsURL(string? url) => Net.UrlLauncher.For(EngineRuntime.Require()).OpenHttps(url);

    /// <summary>Quits after this frame; the quit hooks run now.</summary>
    public static void Quit() => EngineRuntime.Require().Quit();

    /// <summary>Raised once when the application quits.</summary>
    public static event Action quitting
    {
        add => EngineRuntime.Require().Quitting += value;
        remove => EngineRuntime.Require().Quitting -= value;
    }
}
