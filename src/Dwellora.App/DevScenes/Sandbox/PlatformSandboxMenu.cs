/*
 * Builds a menu that exercises the platform services by hand: ads, purchases, review, sharing and
 * achievements. Awake lays out the widgets and subscribes to the service events, then Start
 * configures the ads and signs in to the game services. A button tap goes through Press to one
 * service, and the outcome comes back by event, callback or awaited result. Those outcomes meet in
 * Note, which keeps a short list of lines and redraws the events card.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Platform;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;
using Dwellora.Platform.Ads;
using Dwellora.Platform.Share;

namespace Dwellora.App.DevScenes.Sandbox;

/// <summary>
/// The sandbox scene's menu, made of the game's widgets on a canvas: a button per sandbox screen and the
/// latest SDK events. The screens open above it, and an open one keeps the taps meant for the menu.
/// </summary>
public sealed class PlatformSandboxMenu : Component
{
    /// <summary>
    /// The order here is the order of the buttons from top to bottom. The id's own name becomes the
    /// button object's name, which ButtonPath relies on, so renaming an enum member changes the
    /// path too.
    /// </summary>
    private static readonly (SandboxButton id, string label)[] Entries =
    {
        (SandboxButton.RewardedVideo, "Watch a rewarded video"),
        (SandboxButton.Interstitial, "Show an interstitial"),
        (SandboxButton.Banner, "Banner on / off"),
        (SandboxButton.Purchase, "Buy the Starter Bundle"),
        (SandboxButton.Review, "Ask for a review"),
        (SandboxButton.Share, "Share a design"),
        (SandboxButton.Achievements, "Achievements"),
    };

    private readonly List<string> events = new();
    private Text? eventsText;
    private bool bannerOn;
    /// <summary>
    /// Stays null until the first share, then holds the picture's path for later shares.
    /// </summary>
    private string? sharePath;

    private PlatformServices P => PlatformServices.Require();

    /// <summary>The latest SDK events the menu heard, newest last.</summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>The path of a menu button under the scene's root, for the test driver's taps.</summary>
    public static string ButtonPath(SandboxButton id) => "PlatformSandbox/Buttons/" + id;

    protected override void Awake()
    {
        // The widgets come first, so that an event arriving right after the subscriptions below
        // already has a text to appear in.
        Build();
        var ads = P.Ads;
        ads.RewardedVideoRewarded += p => Note("Rewarded: " + p.RewardAmount + " " + p.RewardName);
        ads.RewardedVideoClosed += () => Note("Video closed");
        ads.RewardedVideoShowFailed += e => Note("Video unavailable (" + e.Code + ")");
        ads.InterstitialClosed += () =>
        {
            Note("Interstitial closed");
            // Loads the next interstitial as soon as one closes, so a later tap on the button has
            // one requested ahead of it.
            ads.LoadInterstitial();
        };
        ads.InterstitialShowFailed += e => Note("Interstitial failed (" + e.Code + ")");
        ads.BannerClicked += () => Note("Banner tapped");
        P.Purchases.PurchaseCompleted += t => Note("Bought " + t.Key + " (" + t.PriceText + ")");
        P.Purchases.PurchaseFailed += e => Note("Purchase " + e.Reason);
    }

    /// <summary>
    /// Runs after Awake, so the handlers are already attached when the first loads are requested.
    /// Each ad unit is initialised before the interstitial and banner are loaded.
    /// </summary>
    protected override void Start()
    {
        var ads = P.Ads;
        ads.SetUserId(P.Device.DeviceUniqueId);
        ads.SetConsent(true);
        foreach (var unit in new[] { AdUnits.RewardedVideo, AdUnits.Interstitial, AdUnits.Banner })
            ads.Init("sandboxapp01", unit);
        ads.LoadInterstitial();
        ads.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        var gs = P.GameServices;
        gs.Configure(savedGames: true);
        gs.Activate();
        gs.Authenticate(interactive: false, (ok, code) =>
        {
            Note(ok ? "Signed in as " + gs.LocalUser?.Name : "Sign-in " + code);
            // Progress is reported only after a successful sign-in, and puts the first achievement
            // at 100.
            if (ok)
                gs.ReportProgress(gs.Achievements[0].Id, 100, _ => { });
        });
    }

    private void Build()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        var root = canvas.transform;
        var bg = UiNode.Fill("Background", root).gameObject.AddComponent<Image>();
        bg.color = GameStyle.Background;
        var title = UiNode.Create("Title", root, new Vector2(900, 120), new Vector2(0, 700));
        GameUi.Label(title, "Text", "Platform sandbox", GameStyle.TextTitle);
        var list = UiNode.Create("Buttons", root, new Vector2(900, 1100), new Vector2(0, 60));
        // The seven buttons stand 160 apart from 480 down to -480, evenly around the middle. Each
        // is 118 high, which leaves gaps of 42, and the lowest edge at -539 still fits the list's
        // half height of 550. An eighth entry would land at -640, outside it, so the spacing would
        // have to change.
        float y = 480;
        foreach (var (id, label) in Entries)
        {
            var style = id == SandboxButton.RewardedVideo ? GameStyle.PrimaryButton : GameStyle.SecondaryButton;
            var b = GameUi.Button(list, id.ToString(), label, style, new Vector2(860, 118), new Vector2(0, y));
            var which = id;
            b.onClick.AddListener(() => Press(which));
            y -= 160;
        }
        var card = GameUi.Card(root, "Events", new Vector2(860, 330), new Vector2(0, -730));
        var caption = GameUi.Label(card.rectTransform, "Caption", "Latest events", GameStyle.TextCaption, GameStyle.TextSoft, TextAnchor.UpperLeft);
        caption.rectTransform.offsetMin = new Vector2(40, 0);
        caption.rectTransform.offsetMax = new Vector2(-40, -28);
        eventsText = GameUi.Label(card.rectTransform, "Lines", string.Empty, GameStyle.TextCaption, GameStyle.TextDark, TextAnchor.UpperLeft);
        eventsText.rectTransform.offsetMin = new Vector2(40, 24);
        eventsText.rectTransform.offsetMax = new Vector2(-40, -90);
    }

    /// <summary>What a tap on a menu button does.</summary>
    public void Press(SandboxButton id)
    {
        var p = P;
        switch (id)
        {
            case SandboxButton.RewardedVideo:
                p.Ads.ShowRewardedVideo("sandbox_menu");
                break;
            case SandboxButton.Interstitial:
                p.Ads.ShowInterstitial();
                break;
            case SandboxButton.Banner:
                // Remembers what this menu last asked for, so taps alternate between showing and
                // hiding, starting with showing.
                bannerOn = !bannerOn;
                if (bannerOn)
                    p.Ads.DisplayBanner();
                else
                    p.Ads.HideBanner();
                break;
            case SandboxButton.Purchase:
                p.Purchases.Purchase("bundlePack3");
                break;
            case SandboxButton.Review:
                ReviewAsync().Forget();
                break;
            case SandboxButton.Share:
                var design = SandboxDesign.Create();
                // The picture is created on each tap, but the file is written only on the first
                // one.
                sharePath ??= WriteDesign(design);
                p.Share.Share(new ShareContent(sharePath, design, "My Dwellora room", "Look at my room!"), r => Note("Share " + r.Outcome + (r.SavedPath is null ? string.Empty : ": " + Path.GetFileName(r.SavedPath))));
                break;
            case SandboxButton.Achievements:
                p.GameServices.ShowAchievementsUI();
                break;
        }
    }

    /// <summary>
    /// A review takes two steps: the request yields a ticket, and only with that ticket can the
    /// flow be launched. With no ticket, the error is noted and the launch is skipped.
    /// </summary>
    private async Task ReviewAsync()
    {
        var request = await P.Review.RequestReviewFlowAsync();
        if (request.Ticket is null)
        {
            Note("Review unavailable: " + request.Error);
            return;
        }
        var result = await P.Review.LaunchReviewFlowAsync(request.Ticket);
        // Zero stars is reported as a review put off, not as a rating.
        Note(result.Stars > 0 ? "Rated " + result.Stars + " stars" : "Review: not now");
    }

    /// <summary>
    /// Returns the path even when the write fails with an I/O or access error, which is only
    /// logged, so the share still goes ahead with the picture in memory. Other exceptions pass on
    /// to Press.
    /// </summary>
    private string WriteDesign(ImageData design)
    {
        string path = Path.Combine(P.Context.DataPath, "Levels", "SandboxDesign.png");
        try
        {
            AtomicFile.WriteAllBytes(path, Png.Encode(design));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SANDBOX design picture unwritable: " + e.Message);
        }
        return path;
    }

    private void Note(string line)
    {
        events.Add(line);
        // Keeps the four newest lines: with A, B, C and D listed, adding E drops A and shows B to
        // E.
        if (events.Count > 4)
            events.RemoveAt(0);
        // The line is recorded even if there is no text widget to show it, so Events stays up to
        // date.
        if (eventsText)
            eventsText!.text = string.Join("\n", events);
    }
}
