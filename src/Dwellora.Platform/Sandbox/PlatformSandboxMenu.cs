/*
 * Gives each platform service a button and lists what the services report back. Awake subscribes
 * to the ad and purchase events and adds a render pass, and Start then configures the services and
 * loads the first ads. Each frame, Update matches a tap against the button rectangles and hands
 * the hit to Press, while the pass calls Draw. Both use Layout, which recomputes the rectangles
 * from the window's size, so drawing and hit testing agree. Results arrive later through callbacks
 * and end up in Note.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Platform.Ads;
using Dwellora.Platform.Overlays;
using Dwellora.Platform.Share;

namespace Dwellora.Platform.Sandbox;

/// <summary>
/// The sandbox scene's menu, drawn at the canvases' place in the frame and tapped through the game's own
/// input, so it also shows that an open overlay keeps the taps meant for it.
/// </summary>
public sealed class PlatformSandboxMenu : Component
{
    /// <summary>
    /// The order here is the order on screen from top to bottom, and the number of entries also
    /// limits the button height in Layout.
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
    /// <summary>
    /// Rebuilt by each Layout call, with y counted from the top of the window.
    /// </summary>
    private readonly List<(SandboxButton id, Rect rect, string label)> buttons = new();
    private MenuPass? pass;
    private bool bannerOn;
    /// <summary>
    /// Null until the first share, which writes the picture; later shares reuse the path.
    /// </summary>
    private string? sharePath;

    private PlatformServices P => PlatformServices.Require();

    /// <summary>The latest SDK events the menu heard, newest last.</summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>Where a test taps a menu button (engine input space).</summary>
    public Vector2 TapPoint(SandboxButton id)
    {
        // Laid out here so the method works before anything has been drawn.
        Layout();
        var b = buttons.First(x => x.id == id);
        // Layout counts y from the top and input from the bottom, so y is flipped: in a window
        // 1000 high, a centre at 200 is tapped at 800. Update does the reverse.
        return new Vector2(b.rect.center.X, Screen().Y - b.rect.center.Y);
    }

    /// <summary>
    /// The handlers are attached before Start asks for any ads, so events from those first loads
    /// and shows are not missed.
    /// </summary>
    protected override void Awake()
    {
        pass = new MenuPass(this);
        EngineRuntime.Require().AddRenderPass(pass);
        var ads = P.Ads;
        ads.RewardedVideoRewarded += p => Note("Rewarded: " + p.RewardAmount + " " + p.RewardName);
        ads.RewardedVideoClosed += () => Note("Video closed");
        ads.RewardedVideoShowFailed += e => Note("Video unavailable (" + e.Code + ")");
        ads.InterstitialClosed += () =>
        {
            Note("Interstitial closed");
            // Loads the next one as soon as this one closes, so another press of the button has an
            // ad to show.
            ads.LoadInterstitial();
        };
        ads.InterstitialShowFailed += e => Note("Interstitial failed (" + e.Code + ")");
        ads.BannerClicked += () => Note("Banner tapped");
        P.Purchases.PurchaseCompleted += t => Note("Bought " + t.Key + " (" + t.PriceText + ")");
        P.Purchases.PurchaseFailed += e => Note("Purchase " + e.Reason);
    }

    /// <summary>
    /// User id and consent are set before any ad unit is initialised, and loading comes after Init.
    /// The game services follow the same pattern: configure, activate, then sign in.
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
        // A silent sign-in, without prompting at start-up. The name is read only on success,
        // otherwise the code is noted.
        gs.Authenticate(interactive: false, (ok, code) =>
        {
            Note(ok ? "Signed in as " + gs.LocalUser?.Name : "Sign-in " + code);
            // Completes the first achievement, so the achievements screen has an unlocked one to
            // show; this waits for the sign-in to succeed.
            if (ok)
                gs.ReportProgress(gs.Achievements[0].Id, 100, _ => { });
        });
    }

    protected override void OnDestroy()
    {
        if (pass is not null)
            EngineRuntime.Require().RemoveRenderPass(pass);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0))
            return;
        // The window may have been resized since the last layout, so the rectangles are refreshed
        // before the tap is tested.
        Layout();
        var p = Input.mousePosition;
        var point = new Vector2(p.X, Screen().Y - p.Y);
        foreach (var b in buttons)
        {
            if (b.rect.Contains(point))
            {
                Press(b.id);
                // One tap presses at most one button.
                return;
            }
        }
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
                // The menu keeps its own flag and flips it on each press; the first press shows
                // the banner that Start loaded.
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
                // Press cannot wait for the dialog, so the flow runs on by itself and reports
                // through Note.
                ReviewAsync().Forget();
                break;
            case SandboxButton.Share:
                // The design is created for each share and passed as an image beside the path,
                // while its file is written on the first share only. Just the file name of a saved
                // copy is noted, to keep the event line short.
                var design = SandboxDesign.Create();
                sharePath ??= WriteDesign(design);
                p.Share.Share(new ShareContent(sharePath, design, "My Dwellora room", "Look at my room!"), r => Note("Share " + r.Outcome + (r.SavedPath is null ? string.Empty : ": " + Path.GetFileName(r.SavedPath))));
                break;
            case SandboxButton.Achievements:
                p.GameServices.ShowAchievementsUI();
                break;
        }
    }

    private async Task ReviewAsync()
    {
        var request = await P.Review.RequestReviewFlowAsync();
        // A failed request has no ticket, and the launch needs one, so the flow ends here with the
        // error noted.
        if (request.Ticket is null)
        {
            Note("Review unavailable: " + request.Error);
            return;
        }
        var result = await P.Review.LaunchReviewFlowAsync(request.Ticket);
        Note(result.Stars > 0 ? "Rated " + result.Stars + " stars" : "Review: not now");
    }

    private string WriteDesign(ImageData design)
    {
        // A fixed name, so each run overwrites the same picture instead of adding files.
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

    /// <summary>
    /// Keeps the five newest lines: the sixth pushes out the first.
    /// </summary>
    private void Note(string line)
    {
        events.Add(line);
        if (events.Count > 5)
            events.RemoveAt(0);
    }

    private static Vector2 Screen()
    {
        var w = EngineRuntime.Require().Backend.Window;
        return new Vector2(w.Width, w.Height);
    }

    /// <summary>
    /// In a 1080 by 1920 window the width is min(520, 1016) = 520 and the height min(76, 1400 / 7)
    /// = 76. The first button starts at x 280, y 230, and each next one 90 lower, so the last ends
    /// at 846. At a height of 800 the buttons shrink to 280 / 7 = 40 and start at 160, leaving room
    /// for the title and the events.
    /// </summary>
    private void Layout()
    {
        var screen = Screen();
        buttons.Clear();
        float w = MathF.Min(520f, screen.X - 64f);
        float h = MathF.Min(76f, (screen.Y - 520f) / Entries.Length);
        float y = MathF.Min(230f, screen.Y * 0.2f);
        foreach (var (id, label) in Entries)
        {
            buttons.Add((id, new Rect((screen.X - w) / 2f, y, w, h), label));
            y += h + 14f;
        }
    }

    private void Draw(IOverlayCanvas c)
    {
        Layout();
        var screen = Screen();
        c.FillRect(new Rect(0, 0, screen.X, screen.Y), new Color(0.99f, 0.94f, 0.89f));
        c.FillRoundedRect(new Rect(-80f, screen.Y * 0.72f, screen.X * 0.7f, screen.Y * 0.5f), 200f, new Color(0.93f, 0.88f, 0.95f));
        OverlayStyle.Centered(c, "Platform sandbox", new Vector2(screen.X / 2f, MathF.Min(130f, screen.Y * 0.1f)), 46f, OverlayStyle.Ink);
        foreach (var (id, rect, label) in buttons)
            OverlayStyle.Button(c, new OverlayButton(id.ToString(), rect, label, Primary: id == SandboxButton.RewardedVideo));
        // The events card starts 28 below the last button and takes its left edge and width. In
        // the 1080 by 1920 example it begins at 874 and is 1018 high, which leaves 28 at the
        // bottom; the height does not drop under 60.
        float ly = buttons.Count > 0 ? buttons[^1].rect.yMax + 28f : 400f;
        var card = new Rect(buttons.Count > 0 ? buttons[0].rect.x : 32f, ly, buttons.Count > 0 ? buttons[0].rect.width : screen.X - 64f, MathF.Max(60f, screen.Y - ly - 28f));
        OverlayStyle.Card(c, card);
        c.Text("Latest events", new Vector2(card.x + 24f, card.y + 18f), 24f, OverlayStyle.SoftInk);
        float ty = card.y + 54f;
        foreach (var e in events)
        {
            // Stops before a line would cross the card's lower edge, so a low window shows fewer
            // events than are kept.
            if (ty + 24f > card.yMax)
                break;
            c.Text(e, new Vector2(card.x + 24f, ty), 22f, OverlayStyle.Ink);
            ty += 30f;
        }
    }

    /// <summary>
    /// Connects the engine's render passes to the menu's private Draw; OnDestroy must remove the
    /// same instance that Awake added.
    /// </summary>
    private sealed class MenuPass : IRenderPass
    {
        private readonly PlatformSandboxMenu menu;

        public MenuPass(PlatformSandboxMenu menu)
        {
            this.menu = menu;
        }

        public int Order => 100;

        public void Render(EngineRuntime runtime)
        {
            if (menu)
                OverlayLayer.Paint(runtime, menu.Draw);
        }
    }
}
