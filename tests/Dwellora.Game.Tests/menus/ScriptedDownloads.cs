using Dwellora.Game.Menus.LevelSelect;

namespace Dwellora.Game.Tests.Menus;

/// <summary>Downloads and connectivity played by the test: packs present, network, disk, and downloads finished on demand.</summary>
internal sealed class ScriptedDownloads : ILevelDownloads
{
    public HashSet<string> Present { get; } = new();

    public bool Online { get; set; } = true;

    public long FreeDisk { get; set; } = 5000;

    public List<string> Started { get; } = new();

    public List<string> Messages { get; } = new();

    public List<string> DownloadPopups { get; } = new();

    public int OpenDownloadPopups { get; private set; }

    public (Action home, Action retry)? HomeRetry { get; private set; }

    public Action? CancelOfPopup { get; private set; }

    public string? Running { get; set; }

    public event Action<string, bool>? DownloadCompleted;

    public event Action<string, float>? DownloadProgress;

    public long FreeDiskMegabytes => FreeDisk;

    public bool IsInternetAvailable => Online;

    public string? RunningDownload => Running;

    /// <summary>The content system has its catalogue; <see cref="CanPrepare"/> says whether fetching it works.</summary>
    public bool ContentReady { get; set; } = true;

    public bool CanPrepare { get; set; } = true;

    public bool IsContentReady => ContentReady;

    public Task<bool> PrepareContent()
    {
        ContentReady = Online && CanPrepare;
        return Task.FromResult(ContentReady);
    }

    public bool HasAssetBeenDownloaded(string pack) => Present.Contains(pack);

    /// <summary>A pack asked for while another downloads waits for it, as the download manager does.</summary>
    public string? Queued { get; private set; }

    public void DownloadAssets(string pack)
    {
        if (Running == pack)
            return;
        if (Running is not null)
        {
            Queued = pack;
            return;
        }
        Started.Add(pack);
        Running = pack;
    }

    public void CancelDownload() => Running = null;

    /// <summary>Downloads the player walked away from (their popup closed, the download going on).</summary>
    public int LeftRunning { get; private set; }

    public void LeaveRunning() => LeftRunning++;

    /// <summary>The running download ends; a completed one leaves its pack present.</summary>
    public void Finish(bool ok = true)
    {
        var pack = Running ?? throw new InvalidOperationException("no download runs");
        Running = null;
        if (ok)
            Present.Add(pack);
        var next = Queued;
        Queued = null;
        DownloadCompleted?.Invoke(pack, ok);
        if (next is not null && Running is null && !Present.Contains(next))
        {
            Started.Add(next);
            Running = next;
        }
    }

    public void Progress(float fraction) => DownloadProgress?.Invoke(Running!, fraction);

    public void ShowNoInternetPopup(string source, string type) => Messages.Add("nointernet:" + source + ":" + type);

    public void ShowDownloadNoInternetPopup(string source, Action home, Action retry)
    {
        Messages.Add("homeretry:" + source);
        HomeRetry = (home, retry);
    }

    /// <summary>What the download manager calls when it gives up on the download under the popup.</summary>
    public Action? LostOfPopup { get; private set; }

    public Action ShowDownloadPopup(string pack, Action cancel, Action lost)
    {
        LostOfPopup = lost;
        DownloadPopups.Add(pack);
        OpenDownloadPopups++;
        CancelOfPopup = cancel;
        return () => OpenDownloadPopups--;
    }
}
