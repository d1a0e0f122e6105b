using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Analytics;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Game.Tests.Store;

/// <summary>The game booted to its menu, with helpers to move between menu states and read the wallet and the analytics.</summary>
internal static class StoreHarness
{
    public static TestDriver Boot(Action<KeyValueStore>? prefs = null, string? dataPath = null, Action<DeveloperSettings>? settings = null)
    {
        var d = GameHarness.Boot(rt =>
        {
            var store = KeyValueStore.For(rt);
            store.SetInt("ConsentShow", 1);
            prefs?.Invoke(store);
            settings?.Invoke(PlatformServices.Require().Settings);
        }, dataPath: dataPath);
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        // A player past the first run: the level select shows its list, with no welcome screens over the top bar.
        Menus.FirstRun.FirstRunGuide.PastTheFirstRun();
        d.WaitUntil(() => GameFoundationInit.isInitialized && PlatformServices.Require().Purchases.IsReady, 120, "the wallet and the purchase catalogue");
        return d;
    }

    public static UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no UI manager");

    public static void Enter(this TestDriver d, UIManager.eMenuState state)
    {
        Ui.OnMenuUITransition(state, false);
        d.Step(3);
    }

    public static long Balance(CurrencyDefinition c) => ZULCurrencyManager.Instance.GetCurrency(c);

    public static Transaction Bought(string key, string id) =>
        new(key, "com.dwellora." + key.ToLowerInvariant(), id, "receipt-" + id, "$1.99", 1.99m, "USD");

    /// <summary>The parameters of the last analytics event of a name, as name=value text.</summary>
    public static Dictionary<string, string> Last(string eventName)
    {
        var e = PlatformServices.Require().Desktop.Analytics.Events.Last(r => r.Name == eventName);
        return e.Parameters.GroupBy(p => p.Name).ToDictionary(g => g.Key, g => g.Last().Value?.ToString() ?? string.Empty);
    }

    public static int Count(string eventName) => PlatformServices.Require().Desktop.Analytics.Events.Count(r => r.Name == eventName);

    /// <summary>How many events of a name carried a parameter with this value.</summary>
    public static int CountWith(string eventName, string parameter, string value) =>
        PlatformServices.Require().Desktop.Analytics.Events.Count(r => r.Name == eventName && r.Parameters.Any(p => p.Name == parameter && p.Value?.ToString() == value));
}
