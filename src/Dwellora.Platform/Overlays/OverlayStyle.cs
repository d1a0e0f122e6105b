using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Platform.Overlays;

/// <summary>The sandbox overlays' look: warm pastels, white rounded cards with a soft shadow, large type.</summary>
public static class OverlayStyle
{
    public static readonly Color Backdrop = new(0.18f, 0.14f, 0.2f, 0.62f);
    public static readonly Color CardFill = new(1f, 1f, 1f);
    public static readonly Color Shadow = new(0.25f, 0.16f, 0.12f, 0.18f);
    public static readonly Color Ink = new(0.27f, 0.22f, 0.28f);
    public static readonly Color SoftInk = new(0.55f, 0.5f, 0.55f);
    public static readonly Color Accent = new(0.96f, 0.55f, 0.45f);
    public static readonly Color AccentSoft = new(0.99f, 0.89f, 0.84f);
    public static readonly Color Mint = new(0.55f, 0.82f, 0.72f);
    public static readonly Color Sky = new(0.62f, 0.78f, 0.95f);
    public static readonly Color Gold = new(0.98f, 0.8f, 0.36f);
    public static readonly Color Cream = new(0.99f, 0.96f, 0.9f);

    public const float CardRadius = 28f;
    public const float ButtonRadius = 22f;

    /// <summary>A white card with its soft shadow.</summary>
    public static void Card(IOverlayCanvas c, Rect r)
    {
        c.Shadow(new Rect(r.x, r.y + 6, r.width, r.height), CardRadius, 16f, Shadow);
        c.FillRoundedRect(r, CardRadius, CardFill);
    }

    public static void Button(IOverlayCanvas c, OverlayButton b)
    {
        var fill = b.Primary ? Accent : AccentSoft;
        var ink = b.Primary ? Color.white : Ink;
        c.Shadow(new Rect(b.Rect.x, b.Rect.y + 4, b.Rect.width, b.Rect.height), ButtonRadius, 6f, Shadow);
        c.FillRoundedRect(b.Rect, ButtonRadius, fill);
        float size = MathF.Min(34f, b.Rect.height * 0.45f);
        Centered(c, b.Label, new Vector2(b.Rect.center.X, b.Rect.center.Y - (size / 2f)), size, ink);
    }

    /// <summary>Text centred horizontally on a point, its top at the point's y.</summary>
    public static void Centered(IOverlayCanvas c, string text, Vector2 topCentre, float size, Color color) =>
        c.Text(text, new Vector2(topCentre.X - (c.MeasureText(text, size) / 2f), topCentre.Y), size, color);

    /// <summary>A card of a width share of the screen, centred, sized for phones held upright or a desktop window.</summary>
    public static Rect CenteredCard(Vector2 screen, float width, float height)
    {
        float w = MathF.Min(width, screen.X - 32f);
        float h = MathF.Min(height, screen.Y - 32f);
        return new Rect((screen.X - w) / 2f, (screen.Y - h) / 2f, w, h);
    }
}
