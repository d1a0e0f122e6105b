using Dwellora.Engine.Logging;

namespace Dwellora.Game.Core.Wallet;

/// <summary>Starts the economy service during start-up and seeds the wallet once it is ready.</summary>
public static class GameFoundationInit
{
    public static bool isInitialized => ZULCurrencyManager.Instance.economyReady;

    /// <summary>Starts the economy without the caller waiting; failures are logged.</summary>
    public static async Task Init()
    {
        var wallet = ZULCurrencyManager.Instance;
        bool started;
        try
        {
            started = await wallet.economy.StartAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "ECONOMY START FAILED");
            started = false;
        }
        if (!started)
        {
            Log.Error("ECONOMY FAILED TO START");
            wallet.economyReady = false;
            return;
        }
        Log.Info("ECONOMY READY");
        wallet.Init();
        wallet.economyReady = true;
    }
}
