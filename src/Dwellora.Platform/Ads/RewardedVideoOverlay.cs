using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.Ads;

/// <summary>
/// The sandbox "video": a full-screen panel with a countdown, a close button and a tappable ad. Closing
/// before the countdown ends forfeits the reward; the countdown stands still while the app is paused.
/// </summary>
public sealed class RewardedVideoOverlay : PlatformOverlay
{
    public const string CloseButton = "close";
    public const string AdButton = "ad";

    private readonly Func<bool> paused;
    private Rect card;
    private Rect bar;

    internal RewardedVideoOverlay(Func<bool> paused)
        : base("RewardedVideo")
    {
        this.paused = paused;
    }

    public string Placement { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    public float Remaining { get; private set; }

    public bool Finished { get; private set; }

    internal Action? CountdownEnded { get; set; }

    /// <summary>Called with whether the video had finished when the player closed it.</summary>
    internal Action<bool>? ClosedByPlayer { get; set; }

    internal Action? AdTapped { get; set; }

    internal void Begin(string placement, float seconds)
    {
        Placement = placement;
        Duration = MathF.Max(0.1f, seconds);
        Remaining = Duration;
        Finished = false;
    }

    protected override void Layout(Vector2 screen, List<OverlayButton> into)
    {
        card = OverlayStyle.CenteredCard(screen, 560f, 700f);
        float bw = card.width - 96f;
        into.Add(new OverlayButton(AdButton, new Rect(card.x + 48f, card.yMax - 230f, bw, 84f), "Learn more", Primary: true));
        bar = new Rect(card.x + 48f, card.yMax - 110f, bw, 18f);
        into.Add(new OverlayButton(CloseButton, new Rect(screen.X - 170f, 24f, 146f, 64f), Finished ? "Close" : "Skip"));
    }

    protected internal override void Tick(float unscaledDelta)
    {
        if (Finished || paused())
            return;
        Remaining -= unscaledDelta;
        if (Remaining <= 0f)
        {
            Remaining = 0f;
            Finished = true;
            CountdownEnded?.Invoke();
        }
    }

    protected internal override void OnButton(string id)
    {
        if (id == CloseButton)
            ClosedByPlayer?.Invoke(Finished);
        else if (id == AdButton)
            AdTapped?.Invoke();
    }

    public override void Draw(IOverlayCanvas canvas)
    {
        canvas.FillRect(new Rect(0, 0, Screen.X, Screen.Y), new Color(0.98f, 0.87f, 0.8f));
        canvas.FillRect(new Rect(0, Screen.Y * 0.55f, Screen.X, Screen.Y * 0.45f), new Color(0.9f, 0.82f, 0.93f));
        OverlayStyle.Card(canvas, card);
        var top = new Vector2(card.center.X, card.y + 56f);
        OverlayStyle.Centered(canvas, "Sponsored video", top, 44f, OverlayStyle.Ink);
        OverlayStyle.Centered(canvas, Placement, top + new Vector2(0, 64f), 26f, OverlayStyle.SoftInk);
        // The "video" itself: a sunny room that fills in as the countdown runs.
        var scene = new Rect(card.x + 48f, card.y + 170f, card.width - 96f, card.height - 480f);
        canvas.FillRoundedRect(scene, 20f, OverlayStyle.Sky);
        canvas.FillRoundedRect(new Rect(scene.x, scene.center.Y, scene.width, scene.height / 2f), 20f, OverlayStyle.Mint);
        canvas.FillRoundedRect(new Rect(scene.center.X - 40f, scene.y + 30f, 80f, 80f), 40f, OverlayStyle.Gold);
        string status = Finished
            ? "Reward earned!"
            : "Reward in " + MathF.Ceiling(Remaining).ToString(CultureInfo.InvariantCulture);
        OverlayStyle.Centered(canvas, status, new Vector2(card.center.X, scene.yMax + 18f), 30f, OverlayStyle.Ink);
        canvas.FillRoundedRect(bar, 9f, OverlayStyle.AccentSoft);
        float done = Duration <= 0f ? 1f : 1f - (Remaining / Duration);
        canvas.FillRoundedRect(new Rect(bar.x, bar.y, MathF.Max(bar.height, bar.width * done), bar.height), 9f, OverlayStyle.Accent);
        foreach (var b in Buttons)
            OverlayStyle.Button(canvas, b);
    }
}
