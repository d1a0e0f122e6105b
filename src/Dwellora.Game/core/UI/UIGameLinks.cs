using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.UI;

/// <summary>
/// The UI code's one link to the run state, saving and services. Until the game manager and the save
/// manager are wired in, it holds the values itself and logs the calls, so the menus run on their own.
/// </summary>
public class UIGameLinks : IUIGameLinks
{
    public static IUIGameLinks Current { get => Run.Current; set => Run.Current = value; }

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

    private static LinksRun Run => GameRun.Current.State<LinksRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class LinksRun
    {
        public IUIGameLinks Current = new UIGameLinks();
    }
}
