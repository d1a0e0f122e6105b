using System.Numerics;
using System.Runtime.CompilerServices;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Platform.Overlays;

/// <summary>Overlay drawing over the UI renderer: real rounded shapes and soft shadows, text in the game's font.</summary>
public sealed class UiOverlayCanvas : IOverlayCanvas
{
    // The layouts size text by its line box, as the debug font does; the game face fills a little less of it.
    private const float EmPerSize = 0.9f;

    private static readonly ConditionalWeakTable<ImageData, UiTexture> Textures = new();
    private readonly IUiRenderer renderer;
    private readonly FontFace font;

    public UiOverlayCanvas(IUiRenderer renderer, FontFace? font = null)
    {
        this.renderer = renderer;
        this.font = font ?? FontLibrary.Default;
    }

    public void FillRect(Rect rect, Color color) => renderer.FillRect(rect, color);

    public void FillRoundedRect(Rect rect, float radius, Color color) => renderer.FillRoundedRect(rect, radius, color);

    public void Shadow(Rect rect, float radius, float softness, Color color) => renderer.DrawShadow(rect, radius, softness, color);

    public void Text(string text, Vector2 topLeft, float size, Color color)
    {
        // The layouts give the text's line box; the game font's glyphs sit on a baseline an ascent below its top.
        float em = size * EmPerSize;
        float x = topLeft.X;
        float baseline = topLeft.Y + (font.Ascent * em) + ((size - (font.LineHeight * em)) / 2f);
        int previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (previous >= 0)
                x += font.Kerning(previous, cp) * em;
            renderer.DrawGlyph(font, cp, new Vector2(x, baseline), em, color);
            x += font.Advance(cp) * em;
            previous = cp;
        }
    }

    public float MeasureText(string text, float size)
    {
        float em = size * EmPerSize;
        float w = 0;
        int previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (previous >= 0)
                w += font.Kerning(previous, rune.Value) * em;
            w += font.Advance(rune.Value) * em;
            previous = rune.Value;
        }
        return w;
    }

    public void Image(ImageData image, Rect rect)
    {
        var tex = Textures.GetValue(image, static i => new UiTexture(i, "overlay image"));
        renderer.DrawTexture(tex, new Rect(0, 0, image.Width, image.Height), rect, Color.white);
    }
}
