namespace Dwellora.Game.Core.UI;

/// <summary>
/// What the UI manager, the popups and the back key read from the run state, the progression record and
/// the services, and what they ask of saving and the ads and analytics front ends. One object serves
/// them all (<see cref="UIGameLinks.Current"/>) so the classes that own these things plug in at one place.
/// </summary>
public interface IUIGameLinks
{
    /// <summary>The first-level tutorial runs.</summary>
    bool isTutorial { get; }

    /// <summary>The tutorial was started again from the settings.</summary>
    bool isTutorialFromSettings { get; }

    /// <summary>The level end's home button sent the player back to the menu.</summary>
    bool hasHomeButtonBeenTapped { get; set; }

    /// <summary>The progression record's current playing level, 0 without a record.</summary>
    int currentPlayingLevel { get; }

    /// <summary>Writes the progression record's JSON through the save manager (local, or with a cloud attempt); skipped without a record.</summary>
    void SaveProgression(bool saveLocal);

    void HideBanner();

    /// <summary>Adds one parameter to an analytics event without sending it (it leaves with the next event of another name).</summary>
    void LogEvent(string eventName, string parameter, string value);

    /// <summary>Where the level was left from, for the level-exit analytics.</summary>
    string LevelExitSource { get; set; }
}
