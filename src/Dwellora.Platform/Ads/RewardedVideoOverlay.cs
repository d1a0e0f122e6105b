/*
 * Plays the pretend video as a timer with a picture. The owner calls Begin to set the placement
 * and length, then shows the overlay; Tick counts Remaining down and calls CountdownEnded once at
 * zero, while Refresh copies the state into the widgets Build made. Closing reports Finished
 * through ClosedByPlayer and leaves hiding the overlay and paying the reward to the owner.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Platform.Overlays;
using Dwellora.Ui.Style;

namespace Dwellora.Platform.Ads;

/// <summary>
/// The sandbox "video": a full-screen panel with a countdown, a close button and a tappable ad. Closing
/// before the countdown ends forfeits the reward; the countdown stands still while the app is paused.
/// </summary>
public sealed class RewardedVideoOverlay : PlatformOverlay
{
    public const string CloseButton = "close";
    public const string AdButton = "ad";

    private static readonly RewardedVideoLayout L = new();
    /// <summary>
    /// Shared by all instances, so a number's text is built once and Refresh makes no new string
    /// for it later.
    /// </summary>
    private static readonly Dictionary<int, string> Countdowns = new();
    private readonly Func<bool> paused;
    private Text? placement;
    private Text? status;
    private Text? closeLabel;
    private ProgressBar? progress;
    private string? shownPlacement;
    /// <summary>
    /// What the labels show now, so Refresh writes text only on a change; -1 matches no countdown
    /// value and forces the first write.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownFinished;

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

    /// <summary>
    /// Resets the countdown for a new show. Zero or negative seconds become 0.1, so the video still
    /// ends through Tick and Refresh has a length to divide by.
    /// </summary>
    internal void Begin(string placement, float seconds)
    {
        Placement = placement;
        Duration = MathF.Max(0.1f, seconds);
        Remaining = Duration;
        Finished = false;
    }

    protected override void Build(RectTransform root)
    {
        var sky = UiNode.Fill("Backdrop", root).gameObject.AddComponent<Image>();
        sky.color = GameStyle.Background;
        var lower = UiNode.Fill("Lower", root);
        lower.anchorMax = new Vector2(1, 0.45f);
        lower.gameObject.AddComponent<Image>().color = GameStyle.BackgroundAlt;
        var card = GameUi.Card(root, "Card", L.Card).rectTransform;
        float top = L.Card.Y / 2;
        Label(card, "Title", "Sponsored video", GameStyle.TextTitle, GameStyle.TextDark, L.Line, new Vector2(0, top - 110));
        placement = Label(card, "Placement", string.Empty, GameStyle.TextCaption, GameStyle.TextSoft, L.Line, new Vector2(0, top - 200));
        // The "video" itself: a sunny room that fills in as the countdown runs.
        float sceneY = top - 260 - (L.Scene.Y / 2);
        var scene = Panel(card, "Video", L.Scene, new Vector2(0, sceneY), GameStyle.Diamond.WithAlpha(0.55f), GameStyle.RadiusMedium).rectTransform;
        var ground = Panel(scene, "Ground", new Vector2(L.Scene.X, L.Scene.Y / 2), Vector2.Zero, GameStyle.Primary.WithAlpha(0.6f), GameStyle.RadiusMedium).rectTransform;
        // Anchor and pivot both at the bottom centre keep the ground on the lower half of the
        // scene.
        ground.anchorMin = ground.anchorMax = new Vector2(0.5f, 0);
        ground.pivot = new Vector2(0.5f, 0);
        Panel(scene, "Sun", new Vector2(L.Sun, L.Sun), new Vector2(0, (L.Scene.Y / 2) - 40 - (L.Sun / 2)), GameStyle.Star, L.Sun / 2);
        // The scene's lower edge, 110 - 220 = -110; the status, button and bar hang from it at
        // -180, -320 and -450.
        float below = sceneY - (L.Scene.Y / 2);
        status = Label(card, "Status", string.Empty, GameStyle.TextBody, GameStyle.TextDark, L.Line, new Vector2(0, below - 70));
        AddButton(card, AdButton, "Learn more", GameStyle.AccentButton, L.Button, new Vector2(0, below - 210));
        progress = GameUi.Progress(card, "Progress", 0, GameStyle.Accent, L.Bar, new Vector2(0, below - 340));
        var close = AddButton(root, CloseButton, "Skip", GameStyle.SecondaryButton, L.Close, Vector2.Zero).rectTransform;
        close.anchorMin = close.anchorMax = Vector2.One;
        close.anchoredPosition = new Vector2(-L.Margin - (L.Close.X / 2), -L.Margin - (L.Close.Y / 2));
        closeLabel = close.GetComponentInChildren<Text>();
        // The widgets are new and empty, so forget what the old ones showed and let the next
        // Refresh fill them.
        shownPlacement = null;
        shownSeconds = -1;
    }

    protected internal override void Refresh()
    {
        // Nothing to write to until Build has made the widgets.
        if (placement is null || status is null || progress is null || closeLabel is null)
            return;
        // A reference check is enough: an equal string from another object only causes one
        // harmless rewrite.
        if (!ReferenceEquals(shownPlacement, Placement))
        {
            shownPlacement = Placement;
            placement.text = Placement;
        }
        // Rounded up, so 4.2 seconds left shows 5 and 0 never appears while time remains.
        int seconds = Finished ? 0 : (int)MathF.Ceiling(Remaining);
        if (seconds != shownSeconds || Finished != shownFinished)
        {
            shownSeconds = seconds;
            shownFinished = Finished;
            status.text = Finished ? "Reward earned!" : CountdownText(seconds);
            closeLabel.text = Finished ? "Close" : "Skip";
        }
        // With 10 seconds in all and 7.5 left the bar stands at 0.25; before any Begin the length
        // is 0 and the bar is full.
        progress.value = Duration <= 0f ? 1f : 1f - (Remaining / Duration);
    }

    /// <summary>"Reward in N", made once per number.</summary>
    private static string CountdownText(int seconds)
    {
        if (!Countdowns.TryGetValue(seconds, out var text))
            Countdowns[seconds] = text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    protected internal override void Tick(float unscaledDelta)
    {
        // The Finished test keeps CountdownEnded to one call for each Begin.
        if (Finished || paused())
            return;
        Remaining -= unscaledDelta;
        if (Remaining <= 0f)
        {
            // State is settled before the callback, so its receiver sees a finished video, and a
            // long frame cannot push the bar past 1.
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
}
