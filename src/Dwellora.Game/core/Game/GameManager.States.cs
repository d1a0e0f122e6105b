using Dwellora.Engine.Logging;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Core.Game;

/// <summary>The game states and the scene switch behind the loading scene.</summary>
public partial class GameManager
{
    public const string LoadingScene = "Loading";
    public const string MenuScene = "Menu";
    public const string GameScene = "Game";

    private bool isSwitching;

    /// <summary>True from an accepted MENU or GAME request until its scene switch is over.</summary>
    public bool IsSwitchingScene => isSwitching;

    /// <summary>The only way to change the game state; the same state is entered again only when forced.</summary>
    public void AttemptChangeState(eGameState newState, bool force)
    {
        Log.Info("ATTEMPt" + state + " " + newState);
        if (newState == state && !force)
            return;
        // One switch at a time: a second request while the scenes are being replaced (a double tap on
        // "next level") would build a second game scene beside the first.
        if (isSwitching && newState is eGameState.MENU or eGameState.GAME)
        {
            Log.Warning("ATTEMPT IGNORED, SCENE SWITCH IN PROGRESS " + newState);
            return;
        }
        prevState = state;
        state = newState;
        switch (newState)
        {
            case eGameState.GAME:
                LoadGame();
                break;
            case eGameState.MENU:
                LoadMenu();
                break;
            case eGameState.INIT:
                StartUp().Forget();
                break;
        }
    }

    public void LoadMenu()
    {
        IsIngameTimeStarted = true;
        LoadLevel(MenuScene);
    }

    public void LoadGame()
    {
        Log.Info("LOAD GAME");
        LoadLevel(GameScene);
    }

    /// <summary>Starts a scene switch to the named scene and returns at once.</summary>
    public void LoadLevel(string sceneName)
    {
        cts.Cancel();
        isSwitching = true;
        DelayedLoadLevel(sceneName).Forget();
    }

    /// <summary>One switch: the loading scene alone, panels removed, the new scene added, its panels built.</summary>
    public async Task DelayedLoadLevel(string sceneName)
    {
        try
        {
            _ = SceneManager.LoadScene(LoadingScene);
            await Wait.NextFrame();
            await SwitchInto(sceneName);
        }
        finally
        {
            isSwitching = false;
        }
    }

    /// <summary>The switch without loading the loading scene first; only in the GAME state.</summary>
    public async Task LoadAssets(string sceneName)
    {
        await Wait.NextFrame();
        if (state != eGameState.GAME)
            return;
        await SwitchInto(sceneName);
    }

    private static async Task SwitchInto(string sceneName)
    {
        if (UIManager.Instance is { } ui)
            await ui.DelayedUnloadPanels();
        await Wait.EndOfFrame();
        var add = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        await Wait.Until(() => add.isDone);
        await add;
        if (UIManager.Instance is { } panels)
        {
            if (sceneName == MenuScene)
                await panels.DelayedLoadMenu();
            else if (sceneName == GameScene)
                await panels.DelayedLoadGame();
        }
        var unload = SceneManager.UnloadSceneAsync(LoadingScene);
        await Wait.Until(() => unload.isDone);
        await unload;
    }
}
