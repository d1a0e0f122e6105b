using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.PlayerData;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Wallet;

namespace Dwellora.Game.Tests.Core;

/// <summary>
/// Boots the core services on a headless runtime the way the start-up chain does: local load, level
/// records, economy start and, when a cloud is given, the signed-in cloud part.
/// </summary>
internal static class CoreBoot
{
    /// <summary>A booted runtime; the test thread posts to its main-thread context until disposed.</summary>
    public sealed class CoreGame : IDisposable
    {
        private readonly SynchronizationContext? previous = SynchronizationContext.Current;

        public CoreGame(TestDriver driver)
        {
            Driver = driver;
            // Work started by the test between frames must resume on the runtime's main thread, as it does in the game.
            SynchronizationContext.SetSynchronizationContext(driver.Runtime.Context);
        }

        public TestDriver Driver { get; }

        public void Dispose()
        {
            Driver.Dispose();
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public static CoreGame Start(string? dataPath = null, ISavedGames? cloud = null, int levels = 3, Action<TestDriver>? beforeLoad = null, string? assetsPath = null)
    {
        var driver = TestDriver.Start(dataPath: dataPath, assetsPath: assetsPath);
        var game = new CoreGame(driver);
        var registry = ProgressionRegistry.Instance;
        registry.Levels = () => Enumerable.Range(1, levels).Select(i => new LevelEntry(i, i + 10, i != 1)).ToList();
        registry.TotalLevels = () => levels;
        var storage = ProgressionStorage.Instance;
        var playerData = new Dwellora.Game.Core.PlayerData.PlayerData();
        driver.Runtime.GetOrAddService(_ => playerData);
        storage.RecordReplaced = playerData.LoadData;
        storage.ReseedWallet = () => ZULCurrencyManager.Instance.CheckForGameFoundationInit().Forget();
        _ = SaveGameManager.Instance;
        beforeLoad?.Invoke(driver);
        storage.LoadProgressionData();
        registry.progressionData.levelProgressionData!.PopulateLevels();
        GameFoundationInit.Init().Forget();
        if (cloud is not null)
            SaveGameManager.Instance.DelayedInitCloudSave(cloud);
        driver.Step();
        return game;
    }

    public static ProgressionData Record => ProgressionRegistry.Instance.progressionData;

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "dwellora-core-" + Guid.NewGuid().ToString("N"));
}
