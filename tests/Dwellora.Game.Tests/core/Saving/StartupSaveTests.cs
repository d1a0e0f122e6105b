/*
 * Covers what start-up does with the progression file on disk, both when there is none and when it
 * is unreadable. A fresh boot must write exactly the bytes of the expected record, and a damaged
 * file must be moved to a .bad copy while the game goes on with a new record.
 */
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.Progression;

namespace Dwellora.Game.Tests.Core.Saving;

public class StartupSaveTests
{
    [Fact]
    public void A_fresh_install_reaches_the_menu_and_writes_the_golden_file()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        byte[] bytes = File.ReadAllBytes(Path.Combine(d.DataPath, ProgressionFile.FileName));
        Assert.Equal(NrbfStringStream.Encode(FreshInstallRecord()), bytes);
    }

    /// <summary>The fresh record with one record per shipped level: level 1 open, the rest locked; levels 3 and 17 swap rooms.</summary>
    private static string FreshInstallRecord()
    {
        // Only level 1 gets status 1. The scene equals the level number except that level 3 uses
        // scene 17 and level 17 uses scene 3.
        var levels = Enumerable.Range(1, 75).Select(n =>
            $"{{\"LevelNumber\":{n},\"LevelStatus\":{(n == 1 ? 1 : 0)},\"SceneNumber\":{(n == 3 ? 17 : n == 17 ? 3 : n)},\"LevelDecorData\":{{\"n\":null}},\"LevelRating\":0.0,\"KeyUsed\":false}}");
        return ProgressionJsonTests.FreshRecord.Replace("\"LevelProgressionData\":[]", "\"LevelProgressionData\":[" + string.Join(",", levels) + "]", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new byte[] { 0x00, 0x01, 0x00 })]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A })]
    public void A_damaged_save_still_starts_the_game_and_is_kept_aside(byte[] damaged)
    {
        string folder = CoreBoot.NewFolder();
        Directory.CreateDirectory(folder);
        // The file has to be in place before the boot, because start-up is what reads it.
        File.WriteAllBytes(Path.Combine(folder, ProgressionFile.FileName), damaged);
        // The block ends the game before the folder is deleted below.
        using (var d = GameHarness.Boot(dataPath: folder))
        {
            d.WaitForMenu();
            Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(folder, ProgressionFile.FileName + ".bad")));
            // 3000 is a new record's coin balance, so the damaged bytes contributed nothing to the
            // loaded progress.
            Assert.Equal(3000, Dwellora.Game.Core.Game.GameManager.progressionData.playerSaveData!.totalPlayerCoins);
        }
        Directory.Delete(folder, true);
    }
}
