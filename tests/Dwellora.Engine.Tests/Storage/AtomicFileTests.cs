/*
 * Checks AtomicFile on real files: writes that keep the previous content as a backup, and reads
 * that fall back to it. Each test works in a randomly named temporary folder, which Dispose
 * deletes with its contents.
 */
using System.Text;
using Dwellora.Engine.Storage;

namespace Dwellora.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dwellora-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Writes_replace_the_target_keep_the_previous_as_backup_and_leave_no_temporaries()
    {
        // Neither folder exists yet, so the first write also has to create the path.
        var path = Path.Combine(dir, "sub", "ProgressionData.bin");
        AtomicFile.WriteAllText(path, "one", keepBackup: true);
        Assert.False(File.Exists(AtomicFile.BackupPath(path)));
        AtomicFile.WriteAllText(path, "two", keepBackup: true);
        AtomicFile.WriteAllText(path, "three", keepBackup: true);
        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("two", File.ReadAllText(AtomicFile.BackupPath(path)));
        Assert.Equal(new[] { "ProgressionData.bin", "ProgressionData.bin.bak" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Reads_fall_back_to_the_backup_when_the_file_is_missing_or_does_not_parse()
    {
        var path = Path.Combine(dir, "save.json");
        AtomicFile.WriteAllText(path, "{\"ok\":1}", keepBackup: true);
        AtomicFile.WriteAllText(path, "{\"ok\":2}", keepBackup: true);
        File.WriteAllText(path, "{\"ok\":"); // torn by something other than us

        // Throwing is how a parser tells Read that the content is unusable; here a missing closing
        // brace counts as torn.
        string Parse(byte[] b)
        {
            var s = Encoding.UTF8.GetString(b);
            return s.EndsWith('}') ? s : throw new FormatException("torn");
        }

        // The second write moved the first content into the backup, and the plain
        // File.WriteAllText above bypassed that step, so the backup still holds 1.
        Assert.Equal("{\"ok\":1}", AtomicFile.Read(path, Parse));
        File.Delete(path);
        Assert.Equal("{\"ok\":1}", Encoding.UTF8.GetString(AtomicFile.ReadAllBytes(path)));
        File.Delete(AtomicFile.BackupPath(path));
        // Assert.Throws wants this exact type, so a derived FileNotFoundException would fail the
        // test.
        Assert.Throws<IOException>(() => AtomicFile.ReadAllBytes(path));
    }
}
