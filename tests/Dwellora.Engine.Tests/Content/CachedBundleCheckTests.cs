/*
 * Checks that a content pack spoiled in the disk cache is noticed by the next run and downloaded
 * again. Two drivers started one after the other on the same data folder stand for the two runs,
 * and the pack's source stays intact throughout.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;

namespace Dwellora.Engine.Tests.Content;

/// <summary>A cached pack damaged in place, at its size, on the disk between two runs.</summary>
public sealed class CachedBundleCheckTests : IDisposable
{
    private readonly RawPacks packs = new(("Pack3", 300_000));
    private readonly string data = Path.Combine(Path.GetTempPath(), "dwellora-cachecheck-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        packs.Dispose();
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_pack_damaged_in_the_cache_is_found_at_the_next_run_and_fetched_again()
    {
        string cached;
        // The block ends the first run before the file is touched.
        using (var first = Start(out var content))
        {
            var op = content.DownloadDependencies("Pack3");
            Pump.Until(first, () => op.IsDone, "the download");
            cached = content.Cache.PathOf(content.Catalog!.bundles["Pack3"]);
        }
        var bytes = File.ReadAllBytes(cached);
        // XOR with a value other than zero is sure to change the byte and keeps the file's length,
        // so comparing sizes could not find the damage.
        bytes[bytes.Length / 3] ^= 0x5A;
        File.WriteAllBytes(cached, bytes);

        using var second = Start(out var again);
        Assert.False(again.IsPresent(new[] { "Pack3" }));
        Assert.True(second.LogContains("CONTENT CACHED BUNDLE DAMAGED Pack3.pack"));
        var fetch = again.DownloadDependencies("Pack3");
        Pump.Until(second, () => fetch.IsDone, "the second download");
        Assert.Equal(OperationStatus.Succeeded, fetch.Status);
        Assert.True(again.IsPresent(new[] { "Pack3" }));
        // Success alone could mean the old file was accepted; its bytes must have changed.
        Assert.NotEqual(bytes, File.ReadAllBytes(cached));
    }

    /// <summary>
    /// Returns only when initialisation has completed, as the test uses the catalogue straight
    /// away.
    /// </summary>
    private TestDriver Start(out ContentSystem content)
    {
        var d = TestDriver.Start(dataPath: data);
        content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
        return d;
    }
}
