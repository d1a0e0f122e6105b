using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.UI;

/// <summary>The UI's links in the running game: the run state's flags and the game manager's save of the progression record.</summary>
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

    /// <summary>
    /// Through the game manager, which refuses while the local save has not been read. It writes the local
    /// file; the cloud attempt of a LEVEL_END save joins when the save manager takes this call over.
    /// </summary>
    public override void SaveProgression(bool saveLocal)
    {
        if (GameManager.Instance is { } gm)
            gm.SaveProgressionData();
    }
}
