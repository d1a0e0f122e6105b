namespace Dwellora.Engine.Raylib;

/// <summary>A box of whole pixels, <see cref="X0"/>/<see cref="Y0"/> included, <see cref="X1"/>/<see cref="Y1"/> not; origin top-left.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public PixelBox Intersect(PixelBox o)
    {
        var r = new PixelBox(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }

    /// <summary>Whether every pixel of <paramref name="o"/> is in this box (an empty box is in any).</summary>
    public bool Contains(PixelBox o) => o.IsEmpty || (!IsEmpty && o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1);

    /// <summary>Every pixel a drawing inside the rectangle can change: the pixels it reaches into, and one more each side.</summary>
    public static PixelBox Around(float x0, float y0, float x1, float y1)
    {
        if (!(x1 > x0 && y1 > y0))
            return Empty;
        return new PixelBox(Floor(x0) - 1, Floor(y0) - 1, Ceil(x1) + 1, Ceil(y1) + 1);
    }

    /// <summary>
    /// Every pixel an axis-aligned quad over the rectangle can paint: those whose centres lie inside it,
    /// with a margin for the rasteriser's rounding.
    /// </summary>
    public static PixelBox Quad(float x0, float y0, float x1, float y1)
    {
        const float margin = 1 / 64f;
        if (!(x1 > x0 && y1 > y0))
            return Empty;
        var b = new PixelBox(Ceil(x0 - 0.5f - margin), Ceil(y0 - 0.5f - margin), Floor(x1 - 0.5f + margin) + 1, Floor(y1 - 0.5f + margin) + 1);
        return b.IsEmpty ? Empty : b;
    }

    /// <summary>
    /// The pixels a quad over the rectangle surely paints: those whose centres lie inside it with a
    /// margin, whichever way the rasteriser settles a centre on an edge.
    /// </summary>
    public static PixelBox CentresIn(float x0, float y0, float x1, float y1)
    {
        const float margin = 1 / 64f;
        var b = new PixelBox(Floor(x0 - 0.5f + margin) + 1, Floor(y0 - 0.5f + margin) + 1, Ceil(x1 - 0.5f - margin), Ceil(y1 - 0.5f - margin));
        return b.IsEmpty ? Empty : b;
    }

    /// <summary>The scissor box a clip rectangle sets (as the renderer rounds it).</summary>
    public static PixelBox Scissor(float x, float y, float width, float height)
    {
        int x0 = Floor(x), y0 = Floor(y);
        var b = new PixelBox(x0, y0, x0 + Ceil(width), y0 + Ceil(height));
        return b.IsEmpty ? Empty : b;
    }

    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e8f, 1e8f);

    private static int Ceil(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e8f, 1e8f);
}
