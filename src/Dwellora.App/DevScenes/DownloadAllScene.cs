using System.Diagnostics;
using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;

namespace Dwellora.App.DevScenes;

/// <summary>
/// Development scene "download-all": over the level select, every level's pack fetched through the game's
/// download manager, each asked for by the previous one's completion handler as the level select asks for
/// one, then the time, frames and bytes logged ("DOWNLOAD ALL ...") and the app quit. With --content-url it
/// measures the whole download road in the window against a plain fetch of the same files.
/// </summary>
public sealed class DownloadAllScene : Component
{
    public const string Name = "download-all";

    private readonly Stopwatch clock = new();
    private int level;
    private int fetched;
    private int startFrame;

    private static DownloadManager Manager => GameManager.DownloadManager;

    public static void Register(EngineRuntime runtime)
    {
        UISetup.Register(runtime);
        runtime.Scenes.Register(Name, _ =>
        {
            UISetup.CreateRoot();
            new GameObject("DownloadAll").AddComponent<DownloadAllScene>();
        });
    }

    protected override void Start()
    {
        LocalizationManager.CurrentLanguage = "English";
        StartRoutine(Run);
    }

    private async Task Run(CancellationToken token)
    {
        var ui = UIManager.Instance!;
        await ui.DelayedLoadMenu();
        ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
        await Manager.Init();
        long missing = ContentSystem.Current.GetDownloadSize(Enumerable.Range(1, DownloadManager.LastLevel).Select(n => "Pack" + n).Append(DownloadManager.ScenesKey));
        Log.Info($"DOWNLOAD ALL START {missing} bytes to fetch");
        startFrame = Time.frameCount;
        clock.Start();
        Next();
    }

    /// <summary>Asks for the next missing pack, or reports the whole road once none is left.</summary>
    private void Next()
    {
        while (++level <= DownloadManager.LastLevel)
        {
            string pack = GameConstants.AddressablePathForLevelSelect(level);
            if (Manager.HasAssetBeenDownloaded(pack))
                continue;
            Manager.ClearAllDelegates();
            Manager.DownloadAssets(pack);
            Manager.OnBackgroundDownloadCompleted += () =>
            {
                fetched++;
                Next();
            };
            return;
        }
        clock.Stop();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"DOWNLOAD ALL DONE {fetched} packs in {clock.Elapsed.TotalSeconds:0.000} s over {Time.frameCount - startFrame} frames"));
        EngineRuntime.Require().Quit();
    }
}
