using Dwellora.Engine.Logging;

namespace Dwellora.Game.Core.UI;

/// <summary>
/// The UI code's one link to the run state, saving and services. Until the game manager and the save
/// manager are wired in, it holds the values itself and logs the calls, so the menus run on their own.
/// </summary>
public class UIGameLinks : IUIGameLinks
{
    public static IUIGameLinks Current { get; set; } = new UIGameLinks();

    public virtual bool isTutorial { get; set; }

    public virtual bool isTutorialFromSettings { get; set; }

    public virtual bool hasHomeButtonBeenTapped { get; set; }

    public virtual int currentPlayingLevel { get; set; }

    public virtual string LevelExitSource { get; set; } = string.Empty;

    public virtual void SaveProgression(bool saveLocal) => Log.Info("SAVE PROGRESSION " + (saveLocal ? "LOCAL" : "CLOUD"));

    public virtual void HideBanner()
    {
    }

    public virtual void LogEvent(string eventName, string parameter, string value)
    {
    }
}
