using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Tools;

/// <summary>
/// The numbered level buttons of a developer run: each enters its level directly, with no status, key,
/// disk or content check. The buttons are named and wired again at every enabling, each with one handler.
/// </summary>
public class LevelSelectEditorScript : Component
{
    /// <summary>The container whose children are the level buttons, in order.</summary>
    public Transform? levelButton;

    public GameObject? editorButton;

    [NonSerialized]
    private readonly Dictionary<Button, Action> wired = new();

    protected override void OnEnable()
    {
        if (levelButton is null)
            return;
        for (int a = 1; a <= levelButton.childCount; a++)
        {
            var child = levelButton.GetChild(a - 1);
            child.gameObject.name = "Level" + a.ToString(CultureInfo.InvariantCulture);
            if (child.GetComponentInChildren<Text>(true) is { } label)
                label.text = a.ToString(CultureInfo.InvariantCulture);
            if (child.GetComponent<Button>() is not { } button)
                continue;
            // Enabling again must not add a second handler: a tap enters its level once.
            if (wired.TryGetValue(button, out var old))
                button.onClick.RemoveListener(old);
            int level = a;
            Action go = () => GotoLevel(level);
            wired[button] = go;
            button.onClick.AddListener(go);
        }
    }

    public void GotoLevel(int level)
    {
        Log.Info("LEVEL START " + level.ToString(CultureInfo.InvariantCulture));
        if (ProgressionRegistry.Instance.progressionData.levelProgressionData is { } levels)
            levels.CurrentPlayingLevel = level;
        gameObject.SetActive(false);
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.GAME, false);
    }

    public void StartEditorLevel()
    {
    }
}
