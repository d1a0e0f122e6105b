/*
 * Keeps the latest frame's rectangles and glyphs so that tests can check where each was drawn and
 * how it was clipped. Begin empties both lists and the clip stack. PushClip stores a rect already
 * cut to the clips below it, so the top of the stack alone is the clip in force, and the two draw
 * overrides save that top, or null when no clip is open.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.Tests.UI;

/// <summary>A headless renderer that keeps the last frame's rectangles and glyphs with the clip each was drawn under.</summary>
internal sealed class RecordingUiRenderer : NullUiRenderer
{
    private readonly Stack<Rect> clips = new();

    public List<(Rect rect, Color color, Rect? clip)> Fills { get; } = new();

    public List<(int codepoint, Vector2 origin, Rect? clip)> DrawnGlyphs { get; } = new();

    public override void Begin(int screenWidth, int screenHeight)
    {
        base.Begin(screenWidth, screenHeight);
        clips.Clear();
        Fills.Clear();
        DrawnGlyphs.Clear();
    }

    public override void PushClip(Rect rect)
    {
        base.PushClip(rect);
        if (clips.Count > 0)
        {
            var t = clips.Peek();
            float x0 = MathF.Max(t.x, rect.x);
            float y0 = MathF.Max(t.y, rect.y);
            // Clamping at zero turns clips that don't meet into an empty rect: x 0..10 against
            // 20..30 gives x0 = 20 and width max(0, 10 - 20) = 0.
            rect = new Rect(x0, y0, MathF.Max(0, MathF.Min(t.xMax, rect.xMax) - x0), MathF.Max(0, MathF.Min(t.yMax, rect.yMax) - y0));
        }
        clips.Push(rect);
    }

    public override void PopClip()
    {
        base.PopClip();
        clips.Pop();
    }

    public override void FillRect(Rect rect, Color color)
    {
        base.FillRect(rect, color);
        Fills.Add((rect, color, clips.Count > 0 ? clips.Peek() : null));
    }

    public override void DrawGlyph(FontFace font, int codepoint, Vector2 baselineOrigin, float size, Color color)
    {
        base.DrawGlyph(font, codepoint, baselineOrigin, size, color);
        DrawnGlyphs.Add((codepoint, baselineOrigin, clips.Count > 0 ? clips.Peek() : null));
    }
}
