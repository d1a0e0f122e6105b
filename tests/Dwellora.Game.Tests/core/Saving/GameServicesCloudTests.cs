/*
 * Runs the cloud save through the platform layer's game services, where CloudCopyTests uses a
 * plain folder object. SignIn sets up the services and hands them to SaveGameManager, then waits
 * until the copy has been read. The test uploads from one data folder, carries its cloud subfolder
 * to a second one and signs in there twice, expecting the copy to be applied the first time only.
 */
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Wallet;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.Core.Saving;

/// <summary>The cloud copy through the game-services stand-in, whose cloud folder sits in the data folder.</summary>
public class GameServicesCloudTests
{
    private static void SignIn(TestDriver driver)
    {
        var settings = new DeveloperSettings();
        var services = PlatformServices.Start(driver.Runtime, settings).GameServices;
        services.Configure(savedGames: true);
        services.Activate();
        // The cloud save is set up only after a successful sign-in; until this callback has run,
        // the wait below finds no initialized remote.
        services.Authenticate(false, (ok, _) =>
        {
            if (ok)
                SaveGameManager.Instance.DelayedInitCloudSave(new GameServicesSavedGames(services));
        });
        driver.WaitUntil(() => SaveGameManager.Instance.remote is { status: CloudSave.CloudStatus.INITIALIZED }, 300, "the cloud copy to be read");
    }

    [Fact]
    public void A_new_device_restores_the_cloud_copy_once()
    {
        string first = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(first, levels: 3))
        {
            SignIn(game.Driver);
            CoreBoot.Record.levelProgressionData!.UnlockNextLevel(2);
            ZULCurrencyManager.Instance.AddCurrency(ZULCurrencyManager.KEY, 7, true, false);
            // The cloud write finishes some frames after the credit, and the folder must not be
            // copied before that.
            game.Driver.WaitUntil(() => game.Driver.LogContains("OnSaveComplete REMOTE"), 300, "the cloud write");
        }
        string second = CoreBoot.NewFolder();
        // Just the cloud subfolder is carried over, so the second device starts with no local save
        // of its own.
        CopyFolder(Path.Combine(first, "cloud"), Path.Combine(second, "cloud"));
        using (var game = CoreBoot.Start(second, levels: 3))
        {
            SignIn(game.Driver);
            game.Driver.WaitUntil(() => game.Driver.LogContains("Loaded Data Override"), 300, "the copy applied at sign-in");
            Assert.Equal(LevelStatus.Unlocked, CoreBoot.Record.levelProgressionData!.GetLevelStatus(2));
            // A wallet that starts from zero uploads the 7 credited keys; 20, the default of a new
            // record, would mean that nothing was restored.
            Assert.Equal(7, CoreBoot.Record.playerSaveData!.totalPlayerKeys);
        }
        using (var game = CoreBoot.Start(second, levels: 3))
        {
            SignIn(game.Driver);
            game.Driver.Step(10);
            // On the second sign-in nothing may be left waiting to be applied.
            Assert.Null(ProgressionRegistry.Instance.cachedProgressionData);
            Assert.Equal(7, CoreBoot.Record.playerSaveData!.totalPlayerKeys);
        }
        Directory.Delete(first, true);
        Directory.Delete(second, true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Copies the top level only, and File.Copy throws if the target already exists, so the
        // destination must be new.
        foreach (var f in Directory.GetFiles(from))
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
