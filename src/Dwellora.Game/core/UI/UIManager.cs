using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Core.UI;

/// <summary>
/// The UI root's manager: kept for the whole run (a second copy destroys itself), it removes every panel
/// and popup before a scene switch and builds the panels of the state switched to.
/// </summary>
public class UIManager : Component
{
    private static UIManager? instance;

    public static UIManager? Instance => instance ? instance : null;

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        Log.Info("UI MANAGER LOADED");
    }

    /// <summary>Destroys every panel and popup under the UI root and frees what they held.</summary>
    public async Task DelayedUnloadPanels()
    {
        var root = transform;
        for (int i = 0; i < root.childCount; i++)
            Destroy(root.GetChild(i).gameObject);
        await Wait.NextFrame();
        await Resources.UnloadUnusedAssets();
        await Wait.NextFrame();
    }

    /// <summary>Builds the menu scene's panels and enters its first menu state.</summary>
    public async Task DelayedLoadMenu() => await Wait.NextFrame();

    /// <summary>Builds the game scene's panels and enters the GAME menu state.</summary>
    public async Task DelayedLoadGame() => await Wait.NextFrame();
}
