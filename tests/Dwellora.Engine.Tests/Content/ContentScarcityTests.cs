/*
 * Runs the content system against a server whose answers stall part-way and against a full disk,
 * and checks what it reports, what it leaves in the cache and whether it recovers. The packs
 * folder backs both the loopback server and the local sources, so the same files can arrive over
 * HTTP or be read from disk. Tests install a system through Init, start a download, step the
 * driver until the operation is done, then inspect status, logs and cache. Stalls are keyed by
 * request path and stay in force until LiftStalls.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Content;

/// <summary>A server that sends its headers and part of a file and then goes quiet, and a cache on a full disk.</summary>
public sealed class ContentScarcityTests : IDisposable
{
    /// <summary>
    /// The expected message text "0.5 s" is derived from this value, so the two change together.
    /// </summary>
    private static readonly TimeSpan Idle = TimeSpan.FromMilliseconds(500);
    /// <summary>
    /// The size of Pack3 must stay above the 100,000 at which the stall test stops it, and the
    /// download sizes asserted below repeat it.
    /// </summary>
    private readonly RawPacks packs = new(("Pack3", 600_000), ("Scenes", 50_000));
    private readonly LoopbackServer server;

    public ContentScarcityTests()
    {
        server = new LoopbackServer(packs.Folder);
    }

    /// <summary>
    /// Builds a new source on each read, so every start gets its own.
    /// </summary>
    private HttpContentSource Http => new(server.BaseUrl) { BodyIdleTimeout = Idle };

    /// <summary>
    /// Drives the driver until initialisation ends, then compares its result with the expected one.
    /// A failed start is therefore checked as a result of false, and the system is still returned
    /// for inspection.
    /// </summary>
    private static ContentSystem Init(TestDriver d, ContentOptions options, bool expected = true)
    {
        var content = ContentSystem.Install(d.Runtime, options);
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
        Assert.Equal(expected, Pump.Value(init));
        return content;
    }

    [Fact]
    public void A_pack_body_that_stalls_after_the_headers_fails_its_download_once_the_idle_time_is_up()
    {
        using var d = TestDriver.Start();
        // No game-clock stall watch, as the app installs the content system: the body's own bound must end it.
        var content = Init(d, new ContentOptions { Source = Http });
        server.Stalls["/Pack3.pack"] = 100_000;

        var op = content.DownloadDependencies("Pack3");
        Pump.Until(d, () => op.IsDone, "the stalled download to fail");

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.Contains("stalled, no bytes for 0.5 s", op.OperationException!.Message);
        // Matches exactly one log line, so a stall that is reported twice fails here too.
        Assert.Single(d.Logs, l => l.Message.StartsWith("CONTENT STALLED " + server.BaseUrl + "Pack3.pack", StringComparison.Ordinal));
        // Nothing of the broken transfer is kept: no partial file remains, and the next line still
        // expects the full 600,000 to be outstanding.
        Assert.Empty(content.Cache.Partials());
        Assert.Equal(600_000, content.GetDownloadSize("Pack3"));

        // The retry runs on the same content system, which shows that a failed download does not
        // block a later one for the same pack.
        server.LiftStalls();
        var again = content.DownloadDependencies("Pack3");
        Pump.Until(d, () => again.IsDone, "the download after the stall");
        Assert.Equal(OperationStatus.Succeeded, again.Status);
    }

    [Fact]
    public void A_first_start_whose_catalogue_stalls_goes_on_with_the_built_content_and_says_so_and_asks_the_server_next_time()
    {
        using var built = new RawPacks(("Pack3", 600_000), ("Scenes", 50_000));
        // Both starts below share this cache folder, since the second must see what the first left
        // there.
        string cache = Path.Combine(Path.GetTempPath(), "dwellora-cache-" + Guid.NewGuid().ToString("N"));
        server.Stalls["/" + ContentCatalog.FileName] = 10;
        try
        {
            using (var d = TestDriver.Start())
            {
                var fallback = new LocalFolderContentSource(built.Folder);
                var content = Init(d, new ContentOptions { Source = Http, FallbackSource = fallback, CachePath = cache });

                // The very instance passed as FallbackSource has become the active source.
                Assert.Same(fallback, content.Source);
                Assert.Single(d.Logs, l => l.Message.StartsWith("CONTENT CATALOG UNAVAILABLE FROM", StringComparison.Ordinal) && l.Message.Contains("GOING ON WITH THE BUILT CONTENT " + built.Folder, StringComparison.Ordinal));
                var op = content.DownloadDependencies("Pack3");
                Pump.Until(d, () => op.IsDone, "the download from the built content");
                Assert.Equal(OperationStatus.Succeeded, op.Status);
                // The fallback's catalogue must not be stored in the cache.
                Assert.False(File.Exists(content.Cache.CatalogPath));
            }

            server.LiftStalls();
            using (var d = TestDriver.Start())
            {
                var content = Init(d, new ContentOptions { Source = Http, FallbackSource = new LocalFolderContentSource(built.Folder), CachePath = cache });
                // The fallback is offered again, so the source type proves that the server was
                // asked and answered this time.
                Assert.IsType<HttpContentSource>(content.Source);
                Assert.True(File.Exists(content.Cache.CatalogPath));
            }
        }
        finally
        {
            // Runs after both drivers are disposed. Directory.Delete throws if the folder does not
            // exist.
            Directory.Delete(cache, recursive: true);
        }
    }

    [Fact]
    public void Without_built_content_a_stalled_first_catalogue_fails_the_start_with_its_reason_instead_of_hanging()
    {
        server.Stalls["/" + ContentCatalog.FileName] = 10;
        using var d = TestDriver.Start();

        // With no FallbackSource there is nothing to switch to, so initialisation has to end with
        // false.
        var content = Init(d, new ContentOptions { Source = Http }, expected: false);

        Assert.False(content.IsInitialized);
        Assert.Contains(d.Logs, l => l.Message.StartsWith("CONTENT INITIALISE FAILED", StringComparison.Ordinal) && l.Message.Contains("stalled", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void On_a_full_disk_the_content_starts_and_shipped_packs_are_read_where_they_stand()
    {
        // Declared before the driver, so it is disposed after it and the disk outlives everything
        // running on it.
        using var disk = FullDisk.Mount("data");
        using var d = TestDriver.Start(dataPath: Path.Combine(disk.Root, "data"));

        var content = Init(d, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });
        Assert.Contains(d.Logs, l => l.Message.StartsWith("CONTENT CACHE CANNOT TAKE THE CATALOG", StringComparison.Ordinal));

        var op = content.DownloadDependencies(new[] { "Pack3", "Scenes" });
        Pump.Until(d, () => op.IsDone, "the packs");

        Assert.Equal(OperationStatus.Succeeded, op.Status);
        // Packs readable in place count as present: nothing is left to download although the cache
        // could not take them.
        Assert.Equal(0, content.GetDownloadSize(new[] { "Pack3", "Scenes" }));
        Assert.Equal(Path.Combine(packs.Folder, "Pack3.pack"), content.Cache.ReadPathOf(packs.Catalog.bundles["Pack3"]));
        Assert.Contains(d.Logs, l => l.Message.StartsWith("CONTENT CACHE CANNOT TAKE Pack3.pack", StringComparison.Ordinal) && l.Message.EndsWith("READ WHERE IT STANDS " + Path.Combine(packs.Folder, "Pack3.pack"), StringComparison.Ordinal));
        Assert.Empty(content.Cache.Partials());
        // The shipped file keeps its full length, so reading in place has not truncated or moved
        // it.
        Assert.Equal(600_000, new FileInfo(Path.Combine(packs.Folder, "Pack3.pack")).Length);
    }

    [SkippableFact]
    public void On_a_full_disk_a_shipped_pack_that_fails_its_hash_is_not_read_in_place()
    {
        using var disk = FullDisk.Mount("data");
        using var d = TestDriver.Start(dataPath: Path.Combine(disk.Root, "data"));
        var content = Init(d, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });
        // Spoiled only after initialisation, when the catalogue has already been loaded.
        packs.Corrupt("Pack3");

        var op = content.DownloadDependencies("Pack3");
        Pump.Until(d, () => op.IsDone, "the pack");

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.True(Assert.IsType<ContentException>(op.OperationException).HashMismatch);
        // The rejected pack still counts as missing in full.
        Assert.Equal(600_000, content.GetDownloadSize("Pack3"));
    }

    public void Dispose()
    {
        // The server goes first because it serves from the packs folder.
        server.Dispose();
        packs.Dispose();
    }
}
