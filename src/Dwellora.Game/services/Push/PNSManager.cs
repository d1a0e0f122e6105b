using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Services.Push;

/// <summary>Push messaging: its handlers are hooked once the services are ready.</summary>
public class PNSManager
{
    private static PNSManager? instance;

    public static PNSManager? Instance => instance;

    public bool handlersHooked { get; private set; }

    /// <summary>Registers the push handlers to be hooked when the services are ready; returns at once.</summary>
    public void Init()
    {
        instance = this;
        var services = GameManager.FirebaseManager;
        if (services is null)
            HookHandlers();
        else
            services.WhenReady(HookHandlers);
    }

    private void HookHandlers()
    {
        if (handlersHooked)
            return;
        handlersHooked = true;
        Log.Info("PNS HANDLERS HOOKED");
    }
}
