/*
 * Pairs each popup's resource path with the method that builds it, handed over as a delegate
 * rather than called here.
 */
using Dwellora.Engine;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Content.Download;

namespace Dwellora.Game.Content;

/// <summary>Registers the download and connectivity popups' templates.</summary>
public static class ContentPopups
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.RegisterTemplate(DownloadPopup.Path, DownloadPopupLook.Build);
        // This path is PopupsFolder plus PopupName, so changing either constant changes the
        // registered key.
        runtime.Resources.RegisterTemplate(DownloadCancelPopup.Path, DownloadCancelPopup.Build);
        runtime.Resources.RegisterTemplate(NoInternetPopup.Path, NoInternetPopup.Build);
    }
}
