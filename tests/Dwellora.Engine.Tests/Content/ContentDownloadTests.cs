/*
 * Downloads packs from a loopback HTTP server while the network simulator stalls, slows, breaks or
 * cuts the connection, and checks the operation's status and what stays in the cache. The
 * constructor initialises the system over a working network, so the catalogue is already known
 * when a test sets its fault. Bytes arrive on a worker while time-outs and pacing follow the
 * runtime's game clock. Pump.Observe therefore waits for bytes without being given the driver, and
 * Pump.Until and StepSeconds move the driver on. Failed downloads are checked through
 * AssertNothingKept.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Net;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;

namespace Dwellora.Engine.Tests.Content;

/// <summary>Downloads of packs from a loopback HTTP server, with the network simulator making trouble.</summary>
public sealed class ContentDownloadTests : IDisposable
{
    /// <summary>
    /// Large enough for the stall and error points up to 700,000 bytes to fall in the middle of the
    /// transfer.
    /// </summary>
    private const int PackSize = 2_000_000;
    private readonly RawPacks packs = new(("Pack3", PackSize), ("Scenes", 50_000));
    private readonly LoopbackServer server;
    private readonly TestDriver d;
    private readonly ContentSystem content;

    public ContentDownloadTests()
    {
        // The server must be running before the system is installed, because its address goes into
        // the source.
        server = new LoopbackServer(packs.Folder);
        d = TestDriver.Start();
        content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new HttpContentSource(server.BaseUrl), StallTimeoutSeconds = 20 });
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
        Assert.True(Pump.Value(init));
    }

    private NetworkSimulator Simulator => NetworkSimulator.For(d.Runtime);

    [Fact]
    public void A_download_knows_its_total_at_once_shows_bytes_while_stalled_and_finishes_when_the_network_resumes()
    {
        Simulator.StallAfterBytes = 600_000;
        var op = content.DownloadDependencies(new[] { "Pack3", "Scenes" });

        // The total comes from the catalogue, so it is right before the transfer has progressed:
        // 2,000,000 + 50,000.
        Assert.Equal(PackSize + 50_000, op.GetDownloadStatus().TotalBytes);
        Pump.Observe(() => op.GetDownloadStatus().DownloadedBytes == 600_000, "the stall point");
        // Five seconds is well inside the 20-second stall limit, so the operation must still be
        // waiting.
        d.StepSeconds(5);
        Assert.False(op.IsDone);
        // 600,000 of 2,050,000 bytes is about 0.2927.
        Assert.Equal(0.2927f, op.GetDownloadStatus().Percent, 3);

        Simulator.Reset();
        Pump.Until(d, () => op.IsDone, "the download");

        Assert.Equal(OperationStatus.Succeeded, op.Status);
        Assert.Equal(1f, op.GetDownloadStatus().Percent);
        Assert.Equal(0, content.GetDownloadSize(new[] { "Pack3", "Scenes" }));
        Assert.Empty(content.Cache.Partials());
    }

    [Fact]
    public void A_stall_longer_than_the_time_out_fails_the_download_on_the_game_clock()
    {
        Simulator.StallAfterBytes = 100_000;
        var op = content.DownloadDependencies("Pack3");
        Pump.Observe(() => op.GetDownloadStatus().DownloadedBytes == 100_000, "the stall point");

        // 19 seconds stays under the limit of 20; the further 1.5 makes 20.5 and passes it.
        d.StepSeconds(19);
        Assert.False(op.IsDone);
        d.StepSeconds(1.5);
        Pump.Until(d, () => op.IsDone, "the time-out to end the download");

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.Contains("stalled", op.OperationException!.Message);
        AssertNothingKept("Pack3");
    }

    [Fact]
    public void An_error_after_n_bytes_fails_the_download_and_keeps_nothing()
    {
        Simulator.ErrorAfterBytes = 700_000;
        var op = content.DownloadDependencies("Pack3");
        Pump.Until(d, () => op.IsDone, "the failing download");

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.IsType<IOException>(op.OperationException);
        // The progress still shows where the transfer broke, although the partial file itself is
        // gone.
        Assert.Equal(700_000, op.GetDownloadStatus().DownloadedBytes);
        AssertNothingKept("Pack3");
    }

    [Fact]
    public void A_cancel_mid_transfer_stops_it_and_leaves_no_partial_file()
    {
        Simulator.StallAfterBytes = 300_000;
        var op = content.DownloadDependencies("Pack3");
        Pump.Observe(() => op.GetDownloadStatus().DownloadedBytes == 300_000, "bytes to arrive");
        // Shows that a partial file exists now, so its absence later is the work of the cancel.
        Assert.NotEmpty(content.Cache.Partials());

        // Cancelling is a request that takes effect while the driver is pumped. The status is then
        // Failed, and the exception type is what tells a cancel from other failures.
        op.Cancel();
        Pump.Until(d, () => op.IsDone, "the cancel to take effect");

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.IsType<OperationCanceledException>(op.OperationException);
        AssertNothingKept("Pack3");
    }

    [Fact]
    public void A_slow_profile_paces_the_bytes_by_the_runtimes_game_time_never_ahead_of_it()
    {
        // 1,000 bytes a second in slices of a twentieth: at most 50 bytes more per 0.05 s of game time.
        Simulator.BytesPerSecond = 1_000;
        // Read before the download starts, so the elapsed time covers the whole transfer.
        double start = d.Runtime.Time.unscaledTime;
        var op = content.DownloadDependencies("Scenes");

        Pump.Until(d, () => op.GetDownloadStatus().DownloadedBytes >= 1_000, "a second's bytes", limitSeconds: 60);

        double elapsed = d.Runtime.Time.unscaledTime - start;
        // The extra slice allows for one sent at the very start: after 1.0 s the limit is (20 + 1)
        // * 50 = 1,050 bytes.
        Assert.InRange(op.GetDownloadStatus().DownloadedBytes, 1_000, ((elapsed / 0.05) + 1) * 50);
        // The remaining bytes would need about 49 more seconds of game time, so the test stops
        // here.
        op.Cancel();
        Pump.Until(d, () => op.IsDone, "the cancel");
    }

    [Fact]
    public void Disposing_the_runtime_mid_transfer_stops_its_worker_first_so_the_cache_folder_can_go_at_once()
    {
        Simulator.StallAfterBytes = 300_000;
        var op = content.DownloadDependencies("Pack3");
        Pump.Observe(() => op.GetDownloadStatus().DownloadedBytes == 300_000, "bytes to arrive");
        string root = content.Cache.Root;

        d.Runtime.Dispose();

        // Checked without pumping: Dispose itself must wait for the worker, or a file still in use
        // could block deleting the folder.
        Assert.True(op.WorkerEnded);
        Assert.Empty(content.Cache.Partials());
        Directory.Delete(root, recursive: true);
        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void A_pack_that_fails_its_hash_is_deleted_reported_failed_and_never_loaded()
    {
        packs.Corrupt("Pack3");
        // Gives the damaged pack an address, so that the test can also try to load from it.
        packs.Catalog.assets["SM_SOFA_01"] = new CatalogAsset { bundle = "Pack3", path = "models/SM_SOFA_01.json", kind = ContentKinds.Model };
        packs.Save();
        // The constructor has already read the old catalogue, so the saved one must be applied
        // before the download.
        var update = content.UpdateCatalogsAsync(new[] { ContentCatalog.CatalogId });
        Pump.Until(d, () => update.IsCompleted, "the catalogue update");

        var op = content.DownloadDependencies("Pack3");
        Pump.Until(d, () => op.IsDone, "the download");

        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.True(Assert.IsType<ContentException>(op.OperationException).HashMismatch);
        AssertNothingKept("Pack3");
        Assert.True(d.LogContains("CONTENT DOWNLOAD FAILED Pack3"));

        // The rejected pack is not in the cache, so the load cannot be served from there and must
        // fail too, again leaving nothing behind.
        var load = content.LoadAssetAsync<object>("SM_SOFA_01");
        Pump.Until(d, () => load.IsCompleted, "the load");
        Assert.False(Pump.Value(load).Succeeded);
        Assert.False(content.IsLoaded("SM_SOFA_01"));
        AssertNothingKept("Pack3");
    }

    [Fact]
    public void Offline_fails_the_download_and_the_next_one_succeeds_once_back_online()
    {
        Simulator.Offline = true;
        var offline = content.DownloadDependencies("Scenes");
        Pump.Until(d, () => offline.IsDone, "the offline download");
        Assert.Equal(OperationStatus.Failed, offline.Status);

        Simulator.Offline = false;
        var retry = content.DownloadDependencies("Scenes");
        Pump.Until(d, () => retry.IsDone, "the retry");
        Assert.Equal(OperationStatus.Succeeded, retry.Status);
    }

    [Fact]
    public void The_cache_index_names_every_bundle_a_transfer_kept_even_when_a_later_one_fails()
    {
        // The limit runs across both bundles: Pack3 completes, and the error comes 10,000 bytes
        // into Scenes.
        Simulator.ErrorAfterBytes = PackSize + 10_000;
        var op = content.DownloadDependencies(new[] { "Pack3", "Scenes" });
        Pump.Until(d, () => op.IsDone, "the download failing on its second bundle");
        Assert.Equal(OperationStatus.Failed, op.Status);
        Assert.Equal(new[] { packs.Catalog.bundles["Pack3"].file }, IndexedFiles());

        Simulator.Reset();
        var rest = content.DownloadDependencies(new[] { "Pack3", "Scenes" });
        Pump.Until(d, () => rest.IsDone, "the rest");
        Assert.Equal(OperationStatus.Succeeded, rest.Status);
        Assert.Equal(new[] { packs.Catalog.bundles["Pack3"].file, packs.Catalog.bundles["Scenes"].file }.Order(), IndexedFiles().Order());
    }

    /// <summary>
    /// The index is a JSON object whose keys are the names of the cached bundle files.
    /// </summary>
    private IReadOnlyList<string> IndexedFiles() =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content.Cache.Root, "index.json")))!.Keys.ToList();

    /// <summary>
    /// Nothing kept means no partial file, no finished file and the pack's full size still to
    /// download. The last check also catches a cache that wrongly counts the pack as present.
    /// </summary>
    private void AssertNothingKept(string pack)
    {
        Assert.Empty(content.Cache.Partials());
        Assert.False(File.Exists(content.Cache.PathOf(packs.Catalog.bundles[pack])));
        Assert.Equal(packs.Size(pack), content.GetDownloadSize(pack));
    }

    public void Dispose()
    {
        // The runtime goes first, ending its transfers before the server and the pack folder they
        // depend on.
        d.Dispose();
        server.Dispose();
        packs.Dispose();
    }
}
