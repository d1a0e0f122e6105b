using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Game.Menus.DailyReward;

/// <summary>The daily reward's polling; started by start-up and stopped when the game manager goes.</summary>
public class DailyRewardsManager
{
    private Component? host;

    public Component? component => host;

    public bool shouldUpdate { get; private set; }

    /// <summary>Keeps the component and starts polling; returns at once.</summary>
    public void Init(Component component)
    {
        host = component;
        shouldUpdate = true;
        Log.Info("DAILY REWARD INITIALIZED");
    }

    /// <summary>Stops the polling.</summary>
    public void Destroy()
    {
        shouldUpdate = false;
        host = null;
    }
}
