/*
 * Drives the download manager in a headless game over packs of random bytes, mostly from a folder
 * and once over HTTP. A test usually requests a pack by key, attaches completion handlers, lets
 * the transfer run and then checks presence, progress, broadcasts or the running key. The network
 * simulator holds, breaks or blocks transfers so that states in the middle of a download can be
 * examined, and it has to be reset before a held transfer can finish. Presence depends on both the
 * pack and the shared "Scenes" content, which is why many checks involve the two together.
 */
using Dwellora.Tests.Shared;
using Dwellora.Engine.Tests.Content;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Tests.Content.Download;

/// <summary>Presence checks, key downloads and their handlers, and the next pack in the background, over a folder of packs.</summary>
public sealed class DownloadManagerTests
{
    [Fact]
    public void Presence_needs_the_pack_and_the_room_scenes_and_Pack76_is_always_there()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        // Remembering the log count limits the next check to messages written by the Pack76 query,
        // which must answer without logging.
        int logs = g.D.Logs.Count;
        Assert.True(m.HasAssetBeenDownloaded("Pack76"));
        Assert.DoesNotContain(g.D.Logs.Skip(logs), l => l.Message.Contains("HasAssetBeenDownloaded", StringComparison.Ordinal));

        Assert.False(m.HasAssetBeenDownloaded("Pack3"));
        Assert.False(m.HasAssetBeenDownloaded("NoSuchPack"));
        Assert.Contains(g.D.Logs, l => l.Message == "DOWNLOAD MANAGER:-HasAssetBeenDownloadedPack3 False");

        // The pack alone: still missing, because the room scenes are not there.
        Download(g, () => g.Content.DownloadDependencies("Pack3"));
        Assert.False(m.HasAssetBeenDownloaded("Pack3"));
        Assert.False(m.HasAssetBeenDownloaded(new List<string> { "Pack3" }));

        Download(g, () => g.Content.DownloadDependencies("Scenes"));
        Assert.True(m.HasAssetBeenDownloaded("Pack3"));
        Assert.True(m.HasAssetBeenDownloaded(new List<string> { "Pack3" }));
        // A list counts as present only when all of its keys are, so the missing Pack4 makes the
        // answer false.
        Assert.False(m.HasAssetBeenDownloaded(new List<string> { "Pack3", "Pack4" }));
    }

    [Fact]
    public void A_key_download_fetches_pack_and_scenes_with_progress_and_runs_every_completion_handler_once()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        var percents = new List<float>();
        var ran = new List<string>();
        // The transfer is held at 250,000 bytes, half of the 500,000 that Pack3 (400,000) and the
        // scenes (100,000) come to, which gives the 50 percent checked below.
        g.Simulator.StallAfterBytes = 250_000;

        m.ClearAllDelegates();
        m.DownloadAssets("Pack3");
        // Handlers are attached after the request, so completion has to be reported from a later
        // frame and not from inside DownloadAssets.
        m.OnBackgroundDownloadProgress += (key, p) => percents.Add(p);
        m.OnBackgroundDownloadCompleted += () =>
        {
            // Clearing the handlers while they are being run must not stop the ones still waiting
            // their turn.
            ran.Add("first clears the lists");
            m.ClearAllDelegates();
        };
        m.OnBackgroundDownloadCompleted += () => ran.Add("second still runs");

        Assert.True(m.IsBackgroundDownloadInProgress);
        Assert.Equal(DownloadGame.PackSize + DownloadGame.ScenesSize, m.operation!.GetDownloadStatus().TotalBytes);
        g.BytesReach(250_000);
        // BytesReach does not step the game, so a few frames are needed before the manager's
        // percentage reflects the bytes received.
        g.D.Step(3);
        Assert.Equal(50f, m.totalPercentValue, 1);

        g.Simulator.Reset();
        g.UntilTransferEnds(() => !m.IsBackgroundDownloadInProgress, "the download");

        Assert.Equal(new[] { "first clears the lists", "second still runs" }, ran);
        Assert.True(m.HasAssetBeenDownloaded("Pack3"));
        Assert.Null(m.operation);
        Assert.All(percents, p => Assert.InRange(p, 0f, 100f));
        // Comparing the list with its sorted self shows that progress never went backwards.
        Assert.Equal(percents.Order(), percents);
        // No slow-network or no-internet broadcast may occur in a healthy download; waiting for
        // the worker without stepping keeps a busy machine from causing one.
        Assert.Empty(g.Events);

        // A pack already here starts nothing and runs no handler.
        m.OnBackgroundDownloadCompleted += () => ran.Add("never");
        m.DownloadAssets("Pack3");
        g.D.Step(5);
        Assert.False(m.IsBackgroundDownloadInProgress);
        Assert.DoesNotContain("never", ran);
    }

    [Fact]
    public void Over_http_a_dropped_connection_is_reported_once_and_a_new_request_fetches_the_pack()
    {
        using var g = new DownloadGame(http: true);
        var m = g.Manager;
        bool done = false;
        // The connection drops at 200,000 of 500,000 bytes, so the request fails partway.
        g.Simulator.ErrorAfterBytes = 200_000;
        m.DownloadAssets("Pack10");
        g.UntilTransferEnds(() => !m.IsBackgroundDownloadInProgress, "the dropped connection");
        Assert.Equal(new[] { "CheckForNoInternet show" }, g.Events);

        g.Simulator.Reset();
        // The simulator is reset first, or the new request would break at the same point; the
        // manager's values are then cleared before the pack is asked for again.
        m.ResetDownloadValues();
        m.DownloadAssets("Pack10");
        m.OnBackgroundDownloadCompleted += () => done = true;
        g.UntilTransferEnds(() => done, "the second download");
        Assert.True(m.HasAssetBeenDownloaded("Pack10"));
        // Still one event in total: the successful second attempt adds none.
        Assert.Single(g.Events);
    }

    [Fact]
    public void A_pack_whose_room_scenes_are_missing_is_completed_rather_than_waited_on()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        // Only the pack is fetched here, which leaves it counted as missing until the request
        // below brings the scenes.
        Download(g, () => g.Content.DownloadDependencies("Pack4"));
        bool done = false;

        m.ClearAllDelegates();
        m.DownloadAssets("Pack4");
        m.OnBackgroundDownloadCompleted += () => done = true;
        g.UntilTransferEnds(() => done, "the room scenes");

        Assert.True(m.HasAssetBeenDownloaded("Pack4"));
    }

    [Fact]
    public void The_next_packs_background_download_gives_way_to_a_request_for_another_pack_and_is_joined_by_one_for_itself()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        var level = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        level.CurrentPlayingLevel = 2;
        // Holding transfers at 10,000 bytes keeps Pack3 running while the next request arrives.
        g.Simulator.StallAfterBytes = 10_000;

        m.StartDownloadingNextPack();
        Assert.Equal("Pack3", m.RunningKey);
        Assert.Contains(g.D.Logs, l => l.Message == "DOWNLOADING STARTEDFalse False Pack3");
        Assert.Contains("background_download", g.AnalyticsNames());

        // The level select asks for Pack10: it gets Pack10, not the pack that happened to be downloading.
        bool started = false;
        m.ClearAllDelegates();
        m.DownloadAssets("Pack10");
        m.OnBackgroundDownloadCompleted += () => started = true;
        Assert.Equal("Pack10", m.RunningKey);

        // Asking again for the running pack joins it.
        m.DownloadAssets("Pack10");
        Assert.Equal("Pack10", m.RunningKey);

        g.Simulator.Reset();
        g.Until(() => started, "Pack10");
        Assert.True(m.HasAssetBeenDownloaded("Pack10"));
        Assert.False(m.HasAssetBeenDownloaded("Pack3"));
        // The abandoned Pack3 download must leave no partial file in the cache.
        Assert.Empty(g.Content.Cache.Partials());
    }

    /// <summary>
    /// After level 3 comes Pack4, the level plus one, but level 0 gives Pack3 and not Pack1, as
    /// levels 1 and 2 skip the download popup.
    /// </summary>
    [Theory]
    [InlineData(0, "Pack3")]
    [InlineData(2, "Pack3")]
    [InlineData(3, "Pack4")]
    public void The_next_pack_after_a_level(int level, string pack)
    {
        using var g = new DownloadGame();
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = level;
        // Held at zero bytes, the transfer cannot finish before its key is read.
        g.Simulator.StallAfterBytes = 0;
        g.Manager.StartDownloadingNextPack();
        Assert.Equal(pack, g.Manager.RunningKey);
    }

    [Fact]
    public void No_background_download_offline_at_the_last_level_or_while_another_runs()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        var level = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        level.CurrentPlayingLevel = 75;
        m.StartDownloadingNextPack();
        Assert.False(m.IsBackgroundDownloadInProgress);

        // Level 3 would otherwise start Pack4, so being offline is the only thing that stops it
        // here.
        level.CurrentPlayingLevel = 3;
        g.Simulator.Offline = true;
        m.StartDownloadingNextPack();
        Assert.False(m.IsBackgroundDownloadInProgress);
        Assert.DoesNotContain("background_download", g.AnalyticsNames());
    }

    [Fact]
    public void After_a_restart_a_downloaded_pack_is_present_without_network()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-restart-" + Guid.NewGuid().ToString("N"));
        // Packs passed in are not disposed by the game, so they outlive the first one and can be
        // handed to the second.
        using var packs = new RawPacks(("Scenes", DownloadGame.ScenesSize), ("Pack3", DownloadGame.PackSize));
        try
        {
            // The inner block disposes the first game before another boots over the same data
            // folder.
            using (var g = new DownloadGame(packs: packs, dataPath: data))
            {
                bool done = false;
                g.Manager.DownloadAssets("Pack3");
                g.Manager.OnBackgroundDownloadCompleted += () => done = true;
                g.Until(() => done, "the download");
            }

            // The source is gone and the network is off: the cache and its catalogue answer alone.
            Directory.Delete(packs.Folder, recursive: true);
            using var again = new DownloadGame(packs: packs, dataPath: data);
            again.Simulator.Offline = true;
            Assert.True(again.Manager.HasAssetBeenDownloaded("Pack3"));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Fetches through the content system, bypassing the manager, so a test can put one key in the
    /// cache without the other. An operation is also done when it has failed, hence the status
    /// check.
    /// </summary>
    private static void Download(DownloadGame g, Func<Dwellora.Engine.Content.DownloadOperation> start)
    {
        var op = start();
        g.Until(() => op.IsDone, "a direct download");
        Assert.Equal(Dwellora.Engine.Content.OperationStatus.Succeeded, op.Status);
    }
}
