using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Menus;
using Dwellora.Game.Menus.FirstRun;
using Dwellora.Game.Services.Review;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Services.Tracking;

/// <summary>
/// The tracking-consent popup ("ATTPopup"). Where the device asks before tracking, a primer would explain
/// the request here; this build has no primer, so the popup shows, closes at once and passes the flow on:
/// from the consent ("gdpr") to the welcome reward, from anywhere else to the in-app review request.
/// </summary>
public class ATTPopup : CardPopup
{
    public const string Name = "ATTPopup";
    public const string Path = PopupsFolder + Name;
    public const string GdprSource = "gdpr";
    public const string LevelEndSource = "levelend";

    /// <summary>Kept as given; nothing on this platform runs them.</summary>
    public Action? OKEvent;
    public Action? CancelEvent;
    public GameObject? panel;

    public static void Register(EngineRuntime runtime) => runtime.Resources.RegisterTemplate(Path, Build);

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<ATTPopup>(root, IconKind.Info, GameStyle.Diamond);
        popup.panel = popup.content!.gameObject;
    }

    /// <summary>Opens the popup for a source; it passes the flow on by itself.</summary>
    public static async Task Open(string source)
    {
        var popup = await MenuPopups.Open<ATTPopup>(Name);
        popup?.SetInfo(source, null, null);
    }

    public void SetInfo(string source, Action? okEvent, Action? cancelEvent)
    {
        OKEvent = okEvent;
        CancelEvent = cancelEvent;
        Show();
        // No primer here: a device with a tracking prompt goes on as one without (the flow must not stop).
        if (new AppTrackingData().IsValidVersion)
            Log.Warning("ATT PRIMER NOT IN THIS BUILD, GOING ON");
        Close();
        if (source == GdprSource)
            FirstRunFlow.AfterConsent().Forget();
        else
            RequestReviewScript.Find()?.checkForInAppRating();
    }
}
