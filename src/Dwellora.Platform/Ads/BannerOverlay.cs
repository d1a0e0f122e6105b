using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.Ads;

/// <summary>The sandbox banner: a 320x50 strip (scaled to the screen) at the top or bottom; only its own taps are taken.</summary>
public sealed class BannerOverlay : PlatformOverlay
{
    public const string AdButton = "banner";

    internal BannerOverlay()
        : base("Banner")
    {
    }

    public override bool IsModal => false;

    public BannerPosition Position { get; internal set; } = BannerPosition.Top;

    /// <summary>The strip's rect at the last layout (pixels, top-left origin).</summary>
    public Rect Strip { get; private set; }

    internal Action? AdTapped { get; set; }

    protected override void Layout(Vector2 screen, List<OverlayButton> into)
    {
        float scale = Math.Clamp(screen.X / 400f, 1f, 3f);
        float w = MathF.Min(screen.X, 320f * scale);
        float h = 50f * scale;
        float y = Position == BannerPosition.Top ? 0f : screen.Y - h;
        Strip = new Rect((screen.X - w) / 2f, y, w, h);
        into.Add(new OverlayButton(AdButton, Strip, "Sponsored"));
    }

    protected internal override void OnButton(string id) => AdTapped?.Invoke();

    public override void Draw(IOverlayCanvas canvas)
    {
        var s = Strip;
        canvas.FillRect(s, OverlayStyle.Cream);
        canvas.FillRect(new Rect(s.x, Position == BannerPosition.Top ? s.yMax - 2f : s.y, s.width, 2f), OverlayStyle.AccentSoft);
        float d = s.height * 0.62f;
        canvas.FillRoundedRect(new Rect(s.x + (s.height * 0.2f), s.center.Y - (d / 2f), d, d), d / 4f, OverlayStyle.Mint);
        float size = s.height * 0.36f;
        canvas.Text("Cosy Cafe - play free", new Vector2(s.x + (s.height * 0.4f) + d, s.center.Y - (size / 2f)), size, OverlayStyle.Ink);
        var tag = new Rect(s.xMax - (s.height * 1.3f), s.center.Y - (s.height * 0.22f), s.height * 1.1f, s.height * 0.44f);
        canvas.FillRoundedRect(tag, tag.height / 2f, OverlayStyle.Accent);
        OverlayStyle.Centered(canvas, "Ad", new Vector2(tag.center.X, tag.center.Y - (size * 0.4f)), size * 0.8f, Color.white);
    }
}
