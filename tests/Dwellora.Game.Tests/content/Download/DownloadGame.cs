using Dwellora.Engine.Content;
using Dwellora.Engine.Events;
using Dwellora.Engine.Net;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Content;
using Dwellora.Engine.Tests.Net;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Content.Download;

/// <summary>
/// The game booted headless to its menu over a folder of packs of random bytes (served over loopback HTTP
/// when asked), online unless the network simulator is offline, recording what the download code broadcasts.
/// </summary>
internal sealed class DownloadGame : IDisposable
{
    public const int PackSize = 400_000;
    public const int ScenesSize = 100_000;

    private readonly LoopbackServer? server;
    private readonly bool ownsPacks;
    private readonly bool ownsServer;

    /// <summary>
    /// Over packs of random bytes, or over a built content folder (<paramref name="contentFolder"/>, rooms that
    /// play); over HTTP (from <paramref name="server"/> when given, which the caller then disposes) a body that
    /// goes quiet fails after <paramref name="bodyIdle"/> (the source's own bound by default).
    /// </summary>
    public DownloadGame(bool http = false, RawPacks? packs = null, string? dataPath = null, string? contentFolder = null, TimeSpan? bodyIdle = null, LoopbackServer? server = null)
    {
        ownsPacks = packs is null && contentFolder is null;
        Packs = contentFolder is null ? packs ?? new RawPacks(("Scenes", ScenesSize), ("Pack3", PackSize), ("Pack4", PackSize), ("Pack10", PackSize), ("Big", 4_000_000)) : null;
        string folder = contentFolder ?? Packs!.Folder;
        IContentSource source = new LocalFolderContentSource(folder);
        if (http)
        {
            ownsServer = server is null;
            this.server = server ?? new LoopbackServer(folder);
            string url = this.server.BaseUrl;
            source = bodyIdle is { } idle ? new HttpContentSource(url) { BodyIdleTimeout = idle } : new HttpContentSource(url);
        }
        D = GameHarness.Boot(
            rt =>
            {
                ContentSystem.Install(rt, new ContentOptions { Source = source });
                // Online means the simulator says so, whatever network this machine has.
                Dwellora.Platform.PlatformServices.Require().Desktop.Device.Reachability = () => !NetworkSimulator.For(rt).Offline;
            },
            dataPath);
        SynchronizationContext.SetSynchronizationContext(D.Runtime.Context);
        D.WaitForMenu();
        // A player past the first run, so no welcome screen opens over the download popup when the intro moves on.
        Menus.FirstRun.FirstRunGuide.PastTheFirstRun();
        Messenger.AddListener<string>(DownloadManager.NoInternetEvent, s => Events.Add("CheckForNoInternet " + s));
        Messenger.AddListener<bool>(DownloadManager.SlowNetworkEvent, b => Events.Add("SlowNetwork " + b));
    }

    public TestDriver D { get; }

    /// <summary>The loopback server of an HTTP game; null over a folder.</summary>
    public LoopbackServer? Server => server;

    /// <summary>The random packs; null over a built content folder.</summary>
    public RawPacks? Packs { get; }

    /// <summary>"CheckForNoInternet show", "SlowNetwork True"... in broadcast order.</summary>
    public List<string> Events { get; } = new();

    public DownloadManager Manager => GameManager.DownloadManager;

    public NetworkSimulator Simulator => NetworkSimulator.For(D.Runtime);

    public ContentSystem Content => ContentSystem.For(D.Runtime);

    /// <summary>The events sent, and the one still pending (it leaves with the next event of another name).</summary>
    public List<string> AnalyticsNames() =>
        GameHarness.AnalyticsEvents.Append(Dwellora.Game.Services.Analytics.ZULFirebaseAnalytics.PendingEvent).Where(n => n.Length > 0).ToList();

    /// <summary>Steps (letting the transfer's worker post) until the condition holds.</summary>
    // Downloads run on workers that a busy machine can hold back for many seconds: the bound is generous,
    // and only a download that never comes reaches it.
    public void Until(Func<bool> condition, string what) => Pump.Until(D, condition, what, limitSeconds: 60);

    /// <summary>
    /// Waits, without stepping, until the running download's worker has stopped (done or failed), then steps
    /// until <paramref name="condition"/> holds: no game time passes while the worker works, so however long a
    /// busy machine holds it back, the download is never judged slow or stalled for it.
    /// </summary>
    public void UntilTransferEnds(Func<bool> condition, string what)
    {
        Pump.Observe(() => Manager.operation is not { } op || op.WorkerEnded, "the transfer's worker to stop before " + what, limitSeconds: 60);
        Until(condition, what);
    }

    /// <summary>
    /// Holds transfers once they have this many bytes (until the simulator is reset), with the download
    /// manager's lost-download clock off: a held transfer waits through screens whose loads take as long as a
    /// busy machine makes them, and the frames keep to the wall clock meanwhile, so on a slow enough machine
    /// the clock's 20 s would pass. Tests of that clock stall the simulator themselves.
    /// </summary>
    public void HoldAt(long bytes)
    {
        Manager.timeoutValue = int.MaxValue;
        Simulator.StallAfterBytes = bytes;
    }

    /// <summary>Waits, without stepping, until the running download has received this many bytes.</summary>
    public void BytesReach(long bytes) =>
        Pump.Observe(() => Manager.operation?.GetDownloadStatus().DownloadedBytes >= bytes, bytes + " bytes");

    /// <summary>The open popups of a type, bottom first.</summary>
    public List<T> Open<T>()
        where T : Dwellora.Game.Core.Popups.Popup =>
        Dwellora.Game.Core.Popups.PopupManager.Instance.Popups.Where(p => p).OfType<T>().ToList();

    /// <summary>Taps a widget of a popup by its path under the popup ("Content/Cancel").</summary>
    public void Tap(Dwellora.Engine.Core.Component popup, string path)
    {
        var t = popup.transform.Find(path) ?? throw new InvalidOperationException("no " + path + " under " + popup.name);
        D.TapAt(D.Locate(t.gameObject));
    }

    /// <summary>Steps until a popup of the type is open and returns the top one.</summary>
    public T WaitFor<T>()
        where T : Dwellora.Game.Core.Popups.Popup
    {
        D.RunUntil(() => Open<T>().Count > 0, typeof(T).Name, maxSeconds: 60);
        return Open<T>()[^1];
    }

    public void Dispose()
    {
        D.Dispose();
        if (ownsServer)
            server?.Dispose();
        if (ownsPacks)
            Packs!.Dispose();
    }
}
