/*
 * Paints the caption screens straight onto the window, with one pass object per runtime. Caption
 * components enter and leave a shared list as they are enabled and disabled, and Render draws from
 * that list. Sizes and positions are worked out from the window on each call, so a resize needs no
 * extra handling.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Core.Game;

/// <summary>
/// Draws the boot and loading screens: a warm pastel backdrop, the game's name, and on the boot screen
/// the start-up bar. Plain shapes until the game's UI widgets draw these screens.
/// </summary>
public sealed class ScreenLookPass : IRenderPass
{
    private static readonly Color Backdrop = Color.FromHex("#F7E6D8");
    private static readonly Color Ink = Color.FromHex("#6B4F3F");
    private static readonly Color Soft = Color.FromHex("#A08270");
    private static readonly Color Track = Color.FromHex("#FFFFFF");
    private static readonly Color Shadow = Color.FromHex("#E6CDBB");
    private static readonly Color Fill = Color.FromHex("#E9A47E");

    private readonly List<ScreenCaption> shown = new();

    public int Order => 100;

    /// <summary>The runtime's pass, added to its drawing on first use.</summary>
    public static ScreenLookPass For(EngineRuntime runtime) => runtime.GetOrAddService(static rt =>
    {
        var pass = new ScreenLookPass();
        rt.AddRenderPass(pass);
        return pass;
    });

    internal void Show(ScreenCaption caption) => shown.Add(caption);

    internal void Hide(ScreenCaption caption) => shown.Remove(caption);

    public void Render(EngineRuntime runtime)
    {
        if (shown.Count == 0)
            return;
        var draw = runtime.Backend.GetService<IDebugDraw>();
        if (draw is null)
            return;
        // The caption shown last wins; hiding it brings back the one shown before it, if that is
        // still listed.
        var caption = shown[^1];
        float w = runtime.Backend.Window.Width;
        float h = runtime.Backend.Window.Height;
        draw.DrawRect(Vector2.Zero, new Vector2(w, h), Backdrop);
        float titleSize = MathF.Round(w * 0.13f);
        // The label is centred by estimate, not measurement: 0.265 is half of an assumed 0.53 em
        // per character. At width 1000 the size is 130, so eight letters start at 500 - 275.6 =
        // 224.4.
        draw.DrawLabel(caption.title, new Vector2(w * 0.5f - (titleSize * caption.title.Length * 0.265f), h * 0.36f), titleSize, Ink);
        if (caption.subtitleTerm.Length > 0)
        {
            string line = LocalizationManager.GetTranslation(caption.subtitleTerm);
            float subSize = MathF.Round(w * 0.05f);
            draw.DrawLabel(line, new Vector2(w * 0.5f - (subSize * line.Length * 0.21f), h * 0.36f + titleSize * 1.4f), subSize, Soft);
        }
        // A caption with no bar beneath it gets only its text.
        var bar = caption.GetComponentInChildren<ProgressBar>();
        if (bar is not null)
            DrawBar(draw, bar.normalizedValue, w, h);
    }

    private static void DrawBar(IDebugDraw draw, float fill, float w, float h)
    {
        var size = new Vector2(w * 0.64f, MathF.Max(14f, h * 0.022f));
        var topLeft = new Vector2((w - size.X) * 0.5f, h * 0.62f);
        draw.DrawRect(topLeft + new Vector2(0, 4), size, Shadow);
        draw.DrawRect(topLeft, size, Track);
        float inset = 3f;
        // The inset comes off both sides before scaling, so a full bar keeps its 3-unit rim: at
        // width 1000 the track is 640 and a half fill 317.
        var inner = new Vector2((size.X - 2 * inset) * Math.Clamp(fill, 0f, 1f), size.Y - 2 * inset);
        if (inner.X > 0)
            draw.DrawRect(topLeft + new Vector2(inset, inset), inner, Fill);
    }
}
