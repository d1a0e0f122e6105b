using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Core.UI;

/// <summary>The UI's links in the running game: the run state's flags, the progression record, the save manager and analytics.</summary>
public sealed class GameUILinks : UIGameLinks
{
    public override bool isTutorial
    {
        get => GameConstants.isTutorial;
        set => GameConstants.isTutorial = value;
    }

    public override bool isTutorialFromSettings
    {
        get => GameConstants.isTutorialFromSettings;
        set => GameConstants.isTutorialFromSettings = value;
    }

    public override bool hasHomeButtonBeenTapped
    {
        get => GameConstants.hasHomeButtonBeenTapped;
        set => GameConstants.hasHomeButtonBeenTapped = value;
    }

    public override string LevelExitSource
    {
        get => ZULFireBaseConstants.LevelExitSource;
        set => ZULFireBaseConstants.LevelExitSource = value;
    }

    public override void LogEvent(string eventName, string parameter, string value) =>
        ZULFirebaseAnalytics.LogFireBaseEvent(eventName, parameter, value, 0);

    public override int currentPlayingLevel => ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;

    public override void HideBanner() => Services.Ads.Ads.HideBanner();

    /// <summary>The record's JSON to the save manager, which refuses to write while the local save has not been read.</summary>
    public override void SaveProgression(bool saveLocal) =>
        SaveGameManager.Instance.Save(ProgressionJson.Serialize(ProgressionRegistry.Instance.progressionData), saveLocal);
}
