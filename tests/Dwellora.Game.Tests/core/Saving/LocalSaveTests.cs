/*
 * Checks that the local progression file survives restarts, damage, interrupted writes and failing
 * disks. Most tests prepare a folder with a main file, a backup or a stray temporary file, start
 * the game on it through CoreBoot, and compare the loaded record and the files left behind.
 * ProgressionFile supplies the paths and reads from disk, NrbfStringStream wraps JSON text in the
 * byte form of the file, and ProgressionStorage does the saving while frames are stepped. Starting
 * again on the same folder stands for a restart.
 */
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Tests.Core.Progression;

namespace Dwellora.Game.Tests.Core.Saving;

public class LocalSaveTests
{
    [Fact]
    public void A_fresh_install_writes_the_golden_file()
    {
        // Zero levels keep the level list empty, as it is in FreshRecord.
        using var game = CoreBoot.Start(levels: 0);
        var file = ProgressionStorage.Instance.File;
        Assert.Equal(Path.Combine(game.Driver.DataPath, "ProgressionData.bin"), file.FilePath);
        byte[] bytes = File.ReadAllBytes(file.FilePath);
        // The 807 characters of JSON take one byte each, and the framing around them adds 25.
        Assert.Equal(832, bytes.Length);
        Assert.Equal(NrbfStringStream.Encode(ProgressionJsonTests.FreshRecord), bytes);
    }

    [Fact]
    public void Unlock_buy_and_restart_keep_everything()
    {
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder, levels: 3))
        {
            var levels = CoreBoot.Record.levelProgressionData!;
            levels.UnlockNextLevel(2);
            var wallet = Dwellora.Game.Core.Wallet.ZULCurrencyManager.Instance;
            wallet.SetBalance(Dwellora.Game.Core.Wallet.ZULCurrencyManager.COIN, 3000); // the first-run welcome grant
            wallet.SetBalance(Dwellora.Game.Core.Wallet.ZULCurrencyManager.KEY, 20);
            // Handlers left on the wallet would run as well when the transaction succeeds, so they
            // are cleared before this one is added.
            wallet.ClearAllDelegates();
            wallet.OnTransactionSucceeded += () => CoreBoot.Record.playerSaveData!.ownedDecors!.Add("sofa_blue");
            // 3000 - 250 leaves the 2750 coins expected after the restart, and the success handler
            // adds the sofa to the record.
            wallet.InitiateTransaction(250, "sofa_blue", Dwellora.Game.Core.Wallet.ZULCurrencyManager.COIN, "test", "sofa");
            levels.UseKey(2);
            wallet.RemoveCurrency(Dwellora.Game.Core.Wallet.ZULCurrencyManager.KEY, 5, false);
            game.Driver.Step();
        }
        using (var game = CoreBoot.Start(folder, levels: 3))
        {
            game.Driver.Step(2);
            var record = CoreBoot.Record;
            Assert.Equal(LevelStatus.Unlocked, record.levelProgressionData!.GetLevelStatus(2));
            Assert.True(record.levelProgressionData.IsKeyUsed(2));
            Assert.Equal(new[] { "sofa_blue" }, record.playerSaveData!.ownedDecors);
            var wallet = Dwellora.Game.Core.Wallet.ZULCurrencyManager.Instance;
            Assert.Equal(2750, wallet.GetCurrency(Dwellora.Game.Core.Wallet.ZULCurrencyManager.COIN));
            Assert.Equal(15, wallet.GetCurrency(Dwellora.Game.Core.Wallet.ZULCurrencyManager.KEY));
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Pairs each kind of damage with and without a usable backup, as the fallback differs: the
    /// backup's record or a new one.
    /// </summary>
    public static TheoryData<string, bool> DamagedFiles() => new()
    {
        { "truncated", false },
        { "garbage", false },
        { "truncated", true },
        { "garbage", true },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_set_aside_and_the_backup_or_a_fresh_record_is_used(string damage, bool withBackup)
    {
        string folder = CoreBoot.NewFolder();
        Directory.CreateDirectory(folder);
        var file = new ProgressionFile(folder);
        // The level entry is needed: a record with coins but no levels is refused, as the
        // implausible records further down show, and could not serve as a backup.
        byte[] good = NrbfStringStream.Encode("{\"playerSaveData\":{\"totalPlayerCoins\":1234},\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1}]}}");
        if (withBackup)
            File.WriteAllBytes(file.BackupPath, good);
        // Thirty bytes are fewer than the JSON text alone needs, so the truncated file starts
        // correctly but ends inside its content; the other case does not even start like a save.
        byte[] bad = damage == "truncated" ? good[..30] : "PK\u0003\u0004 not a save"u8.ToArray();
        File.WriteAllBytes(file.FilePath, bad);

        using (var game = CoreBoot.Start(folder))
        {
            Assert.True(ProgressionStorage.Instance.IsLoaded);
            // 1234 can come only from the backup, and 3000 is the default of a new record.
            Assert.Equal(withBackup ? 1234 : 3000, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
            // The damaged bytes are kept unchanged beside the save, so they can still be examined
            // or recovered.
            Assert.Equal(bad, File.ReadAllBytes(file.FilePath + ".bad"));
            // The main file is already replaced by a readable one during the start, without
            // waiting for a change in the game.
            Assert.Equal(NrbfStringStream.Encode(ProgressionJson.Serialize(CoreBoot.Record)), File.ReadAllBytes(file.FilePath));
            Assert.True(game.Driver.LogContains("SAVE FILE UNREADABLE"));
        }
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"playerSaveData\":null,\"levelProgressionData\":null,\"dailyRewardProgression\":null}")]
    [InlineData("{\"playerSaveData\":{\"totalPlayerCoins\":-40}}")]
    [InlineData("{\"playerSaveData\":{\"TotalVideosWatched\":-1}}")]
    [InlineData("{\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1,\"LevelStatus\":7}]}}")]
    [InlineData("{\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1,\"LevelRating\":\"NaN\"}]}}")]
    [InlineData("{\"playerSaveData\":{\"totalPlayerCoins\":9},\"levelProgressionData\":{\"LevelProgressionData\":[]}}")]
    [InlineData("{\"playerSaveData\":{\"totalPlayerCoins\":9},\"levelProgressionData\":{\"LevelProgressionData\":null}}")]
    [InlineData("{\"playerSaveData\":{\"totalPlayerCoins\":9}}")]
    public void An_implausible_record_is_refused_like_a_damaged_file_and_the_backup_stands_in(string record)
    {
        string folder = CoreBoot.NewFolder();
        Directory.CreateDirectory(folder);
        var file = new ProgressionFile(folder);
        File.WriteAllBytes(file.BackupPath, NrbfStringStream.Encode("{\"playerSaveData\":{\"totalPlayerCoins\":1234},\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1}]}}"));
        // The framing is valid here, so decoding succeeds and the refusal has to come from the
        // content: missing parts, negative counts, an unknown status, a rating that is not a
        // number, or no levels at all.
        byte[] bad = NrbfStringStream.Encode(record);
        File.WriteAllBytes(file.FilePath, bad);

        using (var game = CoreBoot.Start(folder))
        {
            // Cases that carry 9 coins would show 9 if they were accepted; 1234 proves that the
            // backup was read.
            Assert.Equal(1234, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
            Assert.Equal(bad, File.ReadAllBytes(file.FilePath + ".bad"));
            Assert.True(game.Driver.LogContains("the record cannot be trusted"));
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void With_the_file_gone_and_the_backup_damaged_the_backup_is_kept_aside_before_any_save()
    {
        string folder = CoreBoot.NewFolder();
        Directory.CreateDirectory(folder);
        var file = new ProgressionFile(folder);
        // An older .bad file of the main save already exists. The damaged backup must get a .bad
        // name of its own and not overwrite this one.
        File.WriteAllBytes(file.FilePath + ".bad", "an earlier casualty"u8.ToArray());
        byte[] bad = "PK\u0003\u0004 not a save"u8.ToArray();
        File.WriteAllBytes(file.BackupPath, bad);

        using (var game = CoreBoot.Start(folder))
        {
            Assert.Equal(3000, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
            CoreBoot.Record.playerSaveData!.totalPlayerCoins = 3100;
            // A write also replaces the backup, so a damaged backup still in its place would be
            // lost here. Two writes make sure that the backup path has been through that
            // replacement.
            ProgressionStorage.Instance.File.Write(ProgressionJson.Serialize(CoreBoot.Record));
            ProgressionStorage.Instance.File.Write(ProgressionJson.Serialize(CoreBoot.Record));
        }
        Assert.Equal(bad, File.ReadAllBytes(file.BackupPath + ".bad"));
        Assert.Equal("an earlier casualty"u8.ToArray(), File.ReadAllBytes(file.FilePath + ".bad"));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(20)]  // killed while the temporary file was being written
    [InlineData(0)]   // killed after the temporary file was complete, before it replaced the file
    public void A_write_cut_short_loses_nothing(int cut)
    {
        string folder = CoreBoot.NewFolder();
        Directory.CreateDirectory(folder);
        var file = new ProgressionFile(folder);
        byte[] old = NrbfStringStream.Encode("{\"playerSaveData\":{\"totalPlayerCoins\":1111},\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1}]}}");
        byte[] next = NrbfStringStream.Encode("{\"playerSaveData\":{\"totalPlayerCoins\":2222},\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1}]}}");
        File.WriteAllBytes(file.FilePath, old);
        // The name follows the pattern of the temporary files, so loading recognises it as a
        // leftover and removes it.
        string stray = Path.Combine(folder, ".ProgressionData.bin.0badf00d.tmp");
        // A cut of 20 leaves the first 20 bytes, and 0 leaves the complete new content. Even the
        // complete one is not adopted: the 2222 coins never replaced the main file, so 1111
        // remains the saved state.
        File.WriteAllBytes(stray, cut > 0 ? next[..cut] : next);

        using (var game = CoreBoot.Start(folder))
        {
            Assert.Equal(1111, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
            Assert.False(File.Exists(stray));
        }
        // The second start shows that the first one did not write the leftover's content into the
        // save.
        using (var game = CoreBoot.Start(folder))
            Assert.Equal(1111, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Nothing_is_written_before_the_local_save_is_loaded_and_a_failed_write_keeps_the_old_file()
    {
        string folder = CoreBoot.NewFolder();
        Directory.CreateDirectory(folder);
        var file = new ProgressionFile(folder);
        byte[] saved = NrbfStringStream.Encode("{\"playerSaveData\":{\"totalPlayerCoins\":77},\"levelProgressionData\":{\"LevelProgressionData\":[{\"LevelNumber\":1}]}}");
        File.WriteAllBytes(file.FilePath, saved);
        // The save is requested before loading. If it were carried out, a record with default
        // values would overwrite the 77 coins.
        using (var game = CoreBoot.Start(folder, beforeLoad: _ => ProgressionStorage.Instance.SaveProgressionData()))
        {
            Assert.Equal(77, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
            // The file has to go first, as a directory cannot be created where a file of the same
            // name exists.
            File.Delete(file.BackupPath);
            Directory.CreateDirectory(file.BackupPath); // the backup cannot be replaced, so the write fails
            CoreBoot.Record.playerSaveData.totalPlayerCoins = 5;
            ProgressionStorage.Instance.SaveProgressionData();
            game.Driver.Step();
            Assert.True(game.Driver.LogContains("SAVE PROGRESSION FAILED"));
            // Memory holds 5 by now; a new ProgressionFile reads the disk, where 77 must still
            // stand.
            Assert.Equal(77, new ProgressionFile(folder).Load()!.playerSaveData!.totalPlayerCoins);
        }
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_whose_write_failed_reaches_the_file_once_writes_work_again_without_another_save(bool quitAtOnce)
    {
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder))
        {
            var file = ProgressionStorage.Instance.File;
            // Gets one normal save through first, so that the failure below hits an installation
            // whose writes have worked.
            ProgressionStorage.Instance.SaveProgressionData();
            game.Driver.Step();
            File.Delete(file.BackupPath);
            Directory.CreateDirectory(file.BackupPath); // the backup cannot be replaced, so the write fails
            // This value exists only in memory when the write fails, so finding 4321 on disk later
            // proves that the failed save was repeated.
            CoreBoot.Record.playerSaveData!.totalPlayerCoins = 4321;
            ProgressionStorage.Instance.SaveProgressionData();
            game.Driver.Step();
            Assert.True(game.Driver.LogContains("SAVE PROGRESSION FAILED"));

            Directory.Delete(file.BackupPath); // the disk takes writes again; nothing asks for another save
            // Covers both ways the pending change can reach the disk: a retry within two seconds
            // of running frames, or, when the game ends at once, a write during shutdown.
            if (!quitAtOnce)
            {
                game.Driver.StepSeconds(2);
                Assert.Equal(4321, new ProgressionFile(folder).Load()!.playerSaveData!.totalPlayerCoins);
            }
        }
        // The restart reads 4321 in both cases, so ending the game must not drop a change that is
        // still waiting to be written.
        using (var game = CoreBoot.Start(folder))
            Assert.Equal(4321, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
        Directory.Delete(folder, true);
    }
}
