/*
 * Plays two ways in which loading a level's room runs into trouble. The first test serves the
 * content from a loopback server that holds back Scenes.pack, waits for the no-internet popup,
 * then lifts the stall and taps Retry until the room is ready. The second boots from the local
 * folder with its data directory on a full disk and enters level 1. Both look for messages in the
 * log to prove which path was taken, so the wording of those messages matters here.
 */
using Dwellora.Engine.Content;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Tests.Content.Download;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Tests.Shared;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Level.Play;

/// <summary>
/// A level's room when resources run short: a connection that goes quiet mid-file (the download
/// no-internet message, and Retry plays it), and a data folder with no free space (the shipped rooms load).
/// </summary>
public sealed class RoomContentTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public RoomContentTests(ShippedContent content) => this.content = content;

    [Fact]
    public void A_room_pack_that_stalls_gets_the_no_internet_message_and_Retry_loads_the_level()
    {
        const string stalled = "/Scenes.pack";
        var idle = TimeSpan.FromMilliseconds(500);
        // Declared before the game and so disposed after it, as using declarations unwind in
        // reverse order.
        using var server = new Dwellora.Engine.Tests.Net.LoopbackServer(content.Folder);
        // Set before the game starts, so that the first request for the pack already meets the
        // stall.
        server.Stalls[stalled] = 10;
        using var g = new DownloadGame(http: true, contentFolder: content.Folder, bodyIdle: idle, server: server);

        // Level 1 never waits for a download at the level list: its room is fetched as the level loads.
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = 1;
        GameHarness.Manager.AttemptChangeState(GAME, true);
        var popup = g.WaitFor<NoInternetPopup>();

        Assert.True(popup.showRetryButton);
        Assert.True(popup.retryButton!.gameObject.activeSelf);
        Assert.Equal(LevelManager.RoomDownloadSource, popup.sourceForPopup);
        Assert.Contains(g.D.Logs, l => l.Message.StartsWith("ROOM LOAD FAILED Level 1", StringComparison.Ordinal));
        // Exactly one such line: the popup comes after a single stall, not after silent further
        // attempts. The path loses its leading slash for the join with BaseUrl.
        Assert.Single(g.D.Logs, l => l.Message.StartsWith("CONTENT STALLED " + server.BaseUrl + stalled.TrimStart('/'), StringComparison.Ordinal));
        Assert.Contains(stalled, server.Stalled);

        // Has to come before the tap, or Retry would run into the same stall.
        server.LiftStalls();
        g.Tap(popup, "Content/Retry");
        g.UntilTransferEnds(() => LevelManager.Instance is { IsRoomReady: true }, "the room of level 1 after Retry");

        Assert.Equal(GAME, GameHarness.Manager.state);
        Assert.Empty(g.Open<NoInternetPopup>());
        // Zero bytes left to fetch shows that both packs arrived whole.
        Assert.Equal(0, g.Content.GetDownloadSize(new[] { "Pack1", "Scenes" }));
    }

    [SkippableFact]
    public void On_a_data_folder_with_no_free_space_the_shipped_rooms_still_load_and_nothing_is_lost()
    {
        using var disk = FullDisk.Mount("data");
        string data = Path.Combine(disk.Root, "data");
        // Taken before the boot, so the sizes are those of the files as the game found them.
        var before = Directory.GetFiles(disk.Root, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => new FileInfo(f).Length);
        // A block rather than a declaration: the game is shut down before the sizes are compared,
        // so what it writes while closing counts too.
        using (var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }), data))
        {
            d.WaitForMenu();
            Assert.True(ContentSystem.For(d.Runtime).IsInitialized);

            var level = LevelGame.Enter(d, 1);

            Assert.True(level.IsRoomReady);
            Assert.Contains(d.Logs, l => l.Message.StartsWith("CONTENT CACHE CANNOT TAKE Scenes.pack", StringComparison.Ordinal));
        }
        // Length throws for a missing file, so a deleted file fails here as a shortened one does.
        // Files added meanwhile are not looked at.
        foreach (var (file, length) in before)
            Assert.Equal(length, new FileInfo(file).Length);
    }
}
