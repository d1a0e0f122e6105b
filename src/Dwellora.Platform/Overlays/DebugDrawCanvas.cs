using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Platform.Overlays;

/// <summary>
/// Overlay drawing over the engine's immediate debug drawing: rounded corners are stacked strips and an
/// image is a mosaic of small cells, enough for the sandbox dialogs until they are made of UI widgets.
/// </summary>
public sealed class DebugDrawCanvas : IOverlayCanvas
{
    private const int MosaicCells = 48;
    private readonly IDebugDraw draw;

    public DebugDrawCanvas(IDebugDraw draw)
    {
        this.draw = draw;
    }

    public void FillRect(Rect rect, Color color) => draw.DrawRect(rect.min, rect.size, color);

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        float r = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2f);
        if (r < 1f)
        {
            FillRect(rect, color);
            return;
        }
        draw.DrawRect(new Vector2(rect.x, rect.y + r), new Vector2(rect.width, rect.height - (2 * r)), color);
        int rows = (int)MathF.Ceiling(r);
        for (int i = 0; i < rows; i++)
        {
            // Each row of the rounded band is inset by the circle's edge at its middle.
            float dy = r - i - 0.5f;
            float inset = r - MathF.Sqrt(MathF.Max(0f, (r * r) - (dy * dy)));
            float w = rect.width - (2 * inset);
            float h = MathF.Min(1f, r - i);
            draw.DrawRect(new Vector2(rect.x + inset, rect.y + i), new Vector2(w, h), color);
            draw.DrawRect(new Vector2(rect.x + inset, rect.yMax - i - h), new Vector2(w, h), color);
        }
    }

    // Without a blur, a shadow is one translucent rounded rect a little larger than the card.
    public void Shadow(Rect rect, float radius, float softness, Color color) =>
        FillRoundedRect(new Rect(rect.x - (softness / 4f), rect.y - (softness / 4f), rect.width + (softness / 2f), rect.height + (softness / 2f)), radius + (softness / 4f), color);

    public void Text(string text, Vector2 topLeft, float size, Color color) => draw.DrawLabel(text, topLeft, size, color);

    // The window's default font advances a little over half its size per character.
    public float MeasureText(string text, float size) => text.Length * size * 0.54f;

    public void Image(ImageData image, Rect rect)
    {
        int cols = Math.Min(MosaicCells, image.Width);
        int rowsN = Math.Min(MosaicCells, image.Height);
        float cw = rect.width / cols;
        float ch = rect.height / rowsN;
        var px = image.Pixels;
        for (int y = 0; y < rowsN; y++)
        {
            int sy = Math.Min(image.Height - 1, (int)((y + 0.5f) * image.Height / rowsN));
            for (int x = 0; x < cols; x++)
            {
                int sx = Math.Min(image.Width - 1, (int)((x + 0.5f) * image.Width / cols));
                int i = ((sy * image.Width) + sx) * 4;
                var c = new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
                draw.DrawRect(new Vector2(rect.x + (x * cw), rect.y + (y * ch)), new Vector2(MathF.Ceiling(cw), MathF.Ceiling(ch)), c);
            }
        }
    }
}
