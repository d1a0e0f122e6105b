/*
 * Plays one or two installations against a shared FolderSavedGames to check when a cloud copy may
 * replace the local record. Each using block is one run of the game: CoreBoot.Start signs in and
 * reads the copy, wallet credits trigger saves, Step lets frames pass, and leaving the block ends
 * the run. The folder passed to Start identifies the installation, so reusing it means a restart
 * and a new one means a new device. Wallet balances, the record, the log and the cloud text are
 * then compared to tell an applied copy from an ignored one.
 */
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Utilities;
using Dwellora.Game.Core.Wallet;

namespace Dwellora.Game.Tests.Core.Saving;

public class CloudCopyTests
{
    private static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    [Fact]
    public void The_cloud_copy_of_another_installation_is_applied_once()
    {
        var cloud = new FolderSavedGames(CoreBoot.NewFolder());
        string first = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(first, cloud))
        {
            // These changes reach the cloud only because the coin credit below saves with a cloud
            // attempt; the diamonds and the unlock travel along in the same record.
            CoreBoot.Record.levelProgressionData!.UnlockNextLevel(3);
            CoreBoot.Record.playerSaveData!.NoAdsPurchased = true;
            Wallet.SetBalance(ZULCurrencyManager.DIAMOND, 80);
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 500, true, false); // a cloud attempt
            game.Driver.Step();
        }
        string uploaded = cloud.Text(CloudSave.saveGameKey)!;
        // The wallet starts from zero and not from the 3000 coins of a new record, so a credit of
        // 500 uploads 500.
        Assert.Contains("\"totalPlayerCoins\":500", uploaded, StringComparison.Ordinal);

        string second = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(second, cloud))
        {
            // A new device: the copy is applied as it arrives at sign-in, before anything is credited.
            Assert.True(game.Driver.LogContains("Loaded Data Override"));
            game.Driver.Step();
            Assert.Equal(LevelStatus.Unlocked, CoreBoot.Record.levelProgressionData!.GetLevelStatus(3));
            // The flag was set on playerSaveData on the first device and is read from localData
            // here, so the restore has to carry it over.
            Assert.True(CoreBoot.Record.localData.NoAdsPurchased);
            Assert.Equal(500, Wallet.GetCurrency(ZULCurrencyManager.COIN));
            Wallet.AddCurrency(ZULCurrencyManager.DIAMOND, 5, true, false); // the next add keeps the restored balance
            // 80 restored plus 5 credited gives 85; had the wallet missed the restore, the sum
            // would have started from another balance.
            Assert.Equal(85, CoreBoot.Record.playerSaveData!.totalPlayerDiamonds);
            game.Driver.Step();
            Assert.Contains("\"totalPlayerDiamonds\":85", cloud.Text(CloudSave.saveGameKey)!, StringComparison.Ordinal);
        }

        // The first installation credits a coin with a cloud attempt after the second one last
        // wrote, which gives the second run below a reason to look at the cloud again.
        using (var game = CoreBoot.Start(first, cloud))
        {
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 1, true, false);
            game.Driver.Step();
        }
        using (var game = CoreBoot.Start(second, cloud))
        {
            Assert.Null(ProgressionRegistry.Instance.cachedProgressionData);
            // Called by hand with nothing cached, the override must leave the record as it is.
            ProgressionStorage.Instance.OverrideProgressionWithCachedData();
            Assert.Equal(500, CoreBoot.Record.playerSaveData!.totalPlayerCoins); // the earlier restore, kept; not applied again
            Assert.Equal(85, CoreBoot.Record.playerSaveData.totalPlayerDiamonds);
        }
    }

    [Theory]
    [InlineData("older")]
    [InlineData("{}")]
    [InlineData("{\"playerSaveData\":null,\"levelProgressionData\":null}")]
    public void A_cloud_copy_that_is_empty_or_behind_this_device_never_replaces_its_progress(string copy)
    {
        string cloudFolder = CoreBoot.NewFolder();
        // Signed out during the first run, so the five completed levels stay on the device and the
        // cloud folder remains empty until the copy is planted below.
        var cloud = new FolderSavedGames(cloudFolder) { IsSignedIn = false };
        string folder = CoreBoot.NewFolder();
        string olderText;
        using (var game = CoreBoot.Start(folder, cloud, levels: 5))
        {
            // A record with one completed level, against the five the device is about to complete.
            var older = new ProgressionData();
            older.levelProgressionData!.LevelProgressionData!.Add(new LevelProgressionData { LevelNumber = 1, LevelStatus = LevelStatus.Completed });
            older.levelProgressionData.TotalLevelsCompleted = 1;
            olderText = ProgressionJson.Serialize(older);
            var levels = CoreBoot.Record.levelProgressionData!;
            for (int n = 1; n <= 5; n++)
            {
                levels.CurrentPlayingLevel = n;
                levels.LevelCompleted();
            }
            // No Step follows, so this save has to be on disk by the time the using block ends.
            ProgressionStorage.Instance.SaveProgressionData();
        }
        // FolderSavedGames keeps a saved game as a plain file under its name, so writing that file
        // plants a cloud copy without a commit.
        File.WriteAllText(Path.Combine(cloudFolder, CloudSave.saveGameKey), copy == "older" ? olderText : copy);
        cloud.IsSignedIn = true;

        using (var game = CoreBoot.Start(folder, cloud, levels: 5))
        {
            game.Driver.Step(3);
            // Asks for the override once more after sign-in, so that neither the automatic path
            // nor a direct call can bring the count down from 5.
            ProgressionStorage.Instance.OverrideProgressionWithCachedData();
            game.Driver.Step();
            Assert.Equal(5, CoreBoot.Record.levelProgressionData!.TotalLevelsCompleted);
            Assert.Equal(LevelStatus.Completed, CoreBoot.Record.levelProgressionData.GetLevelStatus(5));
            // The two outcomes are logged differently: a real record that is behind is not
            // applied, while an empty one is refused as a record.
            Assert.True(game.Driver.LogContains(copy == "older" ? "CLOUD COPY NOT APPLIED" : "CLOUD COPY REFUSED"));
        }
    }

    [Fact]
    public void A_cloud_attempt_writes_the_local_file_with_the_frame_even_when_the_cloud_never_answers()
    {
        var cloud = new FolderSavedGames(CoreBoot.NewFolder()) { NeverAnswerWrites = true };
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder, cloud))
        {
            Wallet.SetBalance(ZULCurrencyManager.COIN, 100);
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 40, false, false);
            game.Driver.Step();
            // Reads through a new ProgressionFile, so the 100 + 40 coins are proven to be on disk
            // and not just in memory, although the commit task never completes.
            Assert.Equal(140, new ProgressionFile(folder).Load()!.playerSaveData!.totalPlayerCoins);
            Assert.Null(cloud.Text(CloudSave.saveGameKey));
        }
        // Restarts without the cloud object, so the balance can come from the local file alone.
        using (var game = CoreBoot.Start(folder))
            Assert.Equal(140, Wallet.GetCurrency(ZULCurrencyManager.COIN));
    }

    [Fact]
    public void Not_signed_in_every_save_is_local_and_nothing_is_applied()
    {
        var cloud = new FolderSavedGames(CoreBoot.NewFolder()) { IsSignedIn = false };
        using var game = CoreBoot.Start(cloud: cloud);
        Wallet.AddCurrency(ZULCurrencyManager.COIN, 10, true, false);
        Assert.True(game.Driver.LogContains("Failed Logging in"));
        Assert.Null(cloud.Text(CloudSave.saveGameKey));
        // Zero shows that the marker for an applied cloud copy was not set, which leaves a later
        // sign-in free to apply one.
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressionStorage.OverridenCloudValues));
    }

    [Fact]
    public void A_cloud_text_that_is_not_a_record_is_not_cached_and_is_read_again_next_run()
    {
        string cloudFolder = CoreBoot.NewFolder();
        var cloud = new FolderSavedGames(cloudFolder);
        // The text breaks off after the opening brace, so parsing fails before there is any record
        // to judge.
        File.WriteAllText(Path.Combine(cloudFolder, CloudSave.saveGameKey), "{not json");
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder, cloud))
        {
            Assert.Null(ProgressionRegistry.Instance.cachedProgressionData);
            Assert.True(game.Driver.LogContains("CLOUD COPY UNREADABLE"));
        }
        // A readable copy with one completed level against none on the device. The unreadable text
        // of the first run must not have used up the one chance to apply a copy.
        File.WriteAllText(Path.Combine(cloudFolder, CloudSave.saveGameKey),
            "{\"playerSaveData\":{\"totalPlayerKeys\":3},\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1,\"LevelStatus\":2}],\"TotalLevelsCompleted\":1}}");
        using (var game = CoreBoot.Start(folder, cloud))
            Assert.Equal(3, CoreBoot.Record.playerSaveData!.totalPlayerKeys); // ahead of this device by a level: applied
    }

    /// <summary>
    /// One device, two sessions: the first uploads at a credit, then buys an item locally; the second signs in
    /// and credits. The copy the installation wrote itself is never applied, not at sign-in and not at the
    /// credit's save, so the balances and the item bought since the upload stay. With the key-value store
    /// lost (so the installation cannot know its own upload) a copy with no more completed levels is not
    /// applied either.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_this_installation_wrote_or_one_not_ahead_of_it_never_rolls_the_record_back(bool prefsLost)
    {
        var cloud = new FolderSavedGames(CoreBoot.NewFolder());
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder, cloud))
        {
            var levels = CoreBoot.Record.levelProgressionData!;
            levels.CurrentPlayingLevel = 1;
            levels.LevelCompleted();
            // The numbers tell the outcomes apart: 123000 + 456 = 123456 is uploaded, the purchase
            // leaves 123056 locally, and the later credit of 10 makes 123066. Rolling back to the
            // copy would lose the 400 spent and the sofa.
            Wallet.SetBalance(ZULCurrencyManager.COIN, 123_000);
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 456, true, false); // uploads
            game.Driver.Step(3);
            Wallet.RemoveCurrency(ZULCurrencyManager.COIN, 400, false); // a local-only purchase
            // Added before the Step, so the item is written to the local file along with the
            // purchase.
            CoreBoot.Record.playerSaveData!.ownedDecors!.Add("sofa_blue");
            game.Driver.Step();
        }
        Assert.Contains("\"totalPlayerCoins\":123456", cloud.Text(CloudSave.saveGameKey)!, StringComparison.Ordinal);
        // Both sides count one completed level, so with the key-value store gone the comparison of
        // levels alone has to hold the copy back.
        if (prefsLost)
            File.Delete(Path.Combine(folder, "prefs.json"));

        using (var game = CoreBoot.Start(folder, cloud))
        {
            game.Driver.Step(3);
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 10, true, false); // a credit's save with a cloud attempt
            game.Driver.Step(3);
            // Neither log line may appear; a copy applied and then overwritten by the credit could
            // otherwise go unnoticed.
            Assert.False(game.Driver.LogContains("Loaded Data Override"));
            Assert.False(game.Driver.LogContains("RESTORED BALANCES"));
            Assert.Equal(123_066, Wallet.GetCurrency(ZULCurrencyManager.COIN));
            Assert.Equal(new[] { "sofa_blue" }, CoreBoot.Record.playerSaveData!.ownedDecors);
        }
        // A run without a cloud shows that the local file itself holds the final balance.
        using (var game = CoreBoot.Start(folder))
            Assert.Equal(123_066, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
    }
}
