/*
 * Draws a rectangular widget in screen pixels, either as a flat shape or from a sprite. Draw
 * converts the rect and the layout-unit sizes, then paints back to front: shadow, shape or sprite,
 * outline. After a failed load by path it paints only a placeholder. DrawShape and DrawSprite
 * choose a route from type and fillMethod, and both can hand a radial fill to DrawRadial, which
 * builds a fan from points that OnRect puts on the rectangle's edge. The properties are only
 * stored when set and are read at the next Draw.
 */
using System.Numerics;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.UI;

/// <summary>
/// A coloured shape or sprite: plain or rounded rectangle with an optional soft shadow and outline;
/// a sprite simple, nine-sliced or filled (horizontal or radial), optionally keeping its aspect. A sprite
/// that cannot be found is logged once and drawn as a visible placeholder.
/// </summary>
public sealed class Image : Graphic
{
    private static readonly Color MissingFill = new(1f, 0.72f, 0.8f);
    private float fill = 1f;
    /// <summary>
    /// Written only by SetSprite, so an Image that never asked for a sprite by path draws as a
    /// plain shape, not as the placeholder.
    /// </summary>
    private bool missing;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; }

    public bool preserveAspect { get; set; }

    public FillMethod fillMethod { get; set; }

    /// <summary>Shown part 0-1 when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount
    {
        get => fill;
        // The drawing code relies on this range: a sweep stays within 360 degrees and a partial
        // width never exceeds the rect.
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in layout units (0 = square corners); used when there is no sprite.</summary>
    public float cornerRadius { get; set; }

    public ImageShadow? shadow { get; set; }

    public Color outlineColor { get; set; } = Color.clear;

    /// <summary>Outline thickness in layout units (0 = none).</summary>
    public float outlineWidth { get; set; }

    /// <summary>Whether the last sprite asked for by path was missing (drawn as the placeholder).</summary>
    public bool isMissingSprite => missing;

    /// <summary>Loads a sprite by resource path; a missing one is logged once and shows the placeholder.</summary>
    public void SetSprite(string path)
    {
        sprite = Resources.Load<Sprite>(path);
        missing = sprite is null;
        if (missing)
            Log.ErrorOnce("sprite:" + path, $"MISSING SPRITE {path}");
    }

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is { } s)
            rectTransform.sizeDelta = s.rect.size;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var r = context.renderer;
        var rect = context.ToScreen(rectTransform);
        // Besides saving work, this keeps DrawRadial from dividing by a zero width or height.
        if (rect.width <= 0 || rect.height <= 0)
            return;
        float scale = UiDrawContext.PixelScale(transform);
        var tint = context.Tint(color);
        if (missing)
        {
            DrawMissing(r, rect, scale, context);
            return;
        }
        // Capped at half the shorter side: a 100 by 40 pixel rect asking for 30 gets 20, which
        // makes a capsule.
        float radius = MathF.Min(cornerRadius * scale, MathF.Min(rect.width, rect.height) / 2);
        if (shadow is { } sh && sh.color.a > 0)
        {
            // The offset is y up but the screen is y down, so Y changes sign: (0, -4) at scale 2
            // moves the shadow 8 pixels down.
            var off = new Vector2(sh.offset.X, -sh.offset.Y) * scale;
            r.DrawShadow(new Rect(rect.x + off.X, rect.y + off.Y, rect.width, rect.height), radius, sh.softness * scale, context.Tint(sh.color));
        }
        if (sprite is null)
            DrawShape(r, rect, radius, tint);
        else
            DrawSprite(r, sprite, rect, scale, tint);
        // Drawn last so it lies over the fill. It follows the full rect even when a partial fill
        // or a kept aspect covers less, because the methods above shrink only their own copy.
        if (outlineWidth > 0 && outlineColor.a > 0)
            r.StrokeRoundedRect(rect, radius, outlineWidth * scale, context.Tint(outlineColor));
    }

    private void DrawShape(IUiRenderer r, Rect rect, float radius, Color tint)
    {
        if (type == ImageType.Filled && fillMethod == FillMethod.Radial360)
        {
            // A round image fills as a pie; any other shape is swept as a rectangle.
            if (radius >= (MathF.Min(rect.width, rect.height) / 2) - 0.5f)
            {
                // Angles run clockwise from 12 o'clock, so a fill of 0.25 sweeps 0 to 90 degrees,
                // the upper right quarter.
                if (fill > 0)
                    r.FillRing(rect.center, 0, radius, 0, fill * 360f, tint);
            }
            else
            {
                DrawRadial(r, null, rect, default, tint);
            }
            return;
        }
        if (type == ImageType.Filled)
        {
            if (fill <= 0)
                return;
            // The left edge stays put: 200 pixels at 0.25 leaves 50, and the radius is capped
            // again at 25 so the corners still fit.
            rect = rect with { width = rect.width * fill };
            radius = MathF.Min(radius, rect.width / 2);
        }
        if (radius > 0.5f)
            r.FillRoundedRect(rect, radius, tint);
        else
            r.FillRect(rect, tint);
    }

    private void DrawSprite(IUiRenderer r, Sprite s, Rect rect, float scale, Color tint)
    {
        var src = s.rect;
        if (preserveAspect && src.width > 0 && src.height > 0)
        {
            // The smaller ratio fits the whole sprite inside: 100 by 50 in a 200 by 200 rect gives
            // k = 2, so 200 by 100, centred 50 pixels down.
            float k = MathF.Min(rect.width / src.width, rect.height / src.height);
            float w = src.width * k;
            float h = src.height * k;
            rect = new Rect(rect.x + ((rect.width - w) / 2), rect.y + ((rect.height - h) / 2), w, h);
        }
        switch (type)
        {
            // With no border there is nothing to slice, so the guard fails and the sprite is
            // stretched whole by the default case.
            case ImageType.Sliced when s.border != Vector4.Zero:
                DrawSliced(r, s, rect, scale, tint);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                DrawRadial(r, s.texture, rect, src, tint);
                break;
            case ImageType.Filled:
                // Source and destination lose the same fraction, so the sprite is revealed from
                // the left instead of being squeezed.
                if (fill > 0)
                    r.DrawTexture(s.texture, src with { width = src.width * fill }, rect with { width = rect.width * fill }, tint);
                break;
            default:
                r.DrawTexture(s.texture, src, rect, tint);
                break;
        }
    }

    private static void DrawSliced(IUiRenderer r, Sprite s, Rect dst, float scale, Color tint)
    {
        var b = s.border; // left, bottom, right, top in texture pixels
        var src = s.rect;
        Span<float> sx = stackalloc float[] { src.x, src.x + b.X, src.xMax - b.Z, src.xMax };
        // Texture rows run downwards, so the top border (W) is added to the first edge and the
        // bottom one (Y) is taken from the last.
        Span<float> sy = stackalloc float[] { src.y, src.y + b.W, src.yMax - b.Y, src.yMax };
        // Shrinks the borders when they would overlap: 20 + 20 in a 30 pixel width gives k = 0.75.
        // The floor of 1 avoids dividing by zero when there are no borders.
        float k = MathF.Min(1f, MathF.Min(dst.width / MathF.Max(1, b.X + b.Z), dst.height / MathF.Max(1, b.Y + b.W)));
        // Borders also shrink with the layout scale but never grow past one screen pixel per
        // texture pixel.
        k = MathF.Min(k, scale > 0 ? scale : 1);
        Span<float> dx = stackalloc float[] { dst.x, dst.x + (b.X * k), dst.xMax - (b.Z * k), dst.xMax };
        Span<float> dy = stackalloc float[] { dst.y, dst.y + (b.W * k), dst.yMax - (b.Y * k), dst.yMax };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var sr = new Rect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dr = new Rect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // A zero border, or borders that use up the whole rect, leave empty cells, which
                // are skipped.
                if (sr.width > 0 && sr.height > 0 && dr.width > 0 && dr.height > 0)
                    r.DrawTexture(s.texture, sr, dr, tint);
            }
        }
    }

    /// <summary>The part of the rect swept clockwise from 12 o'clock by the fill, as a fan.</summary>
    private void DrawRadial(IUiRenderer r, UiTexture? tex, Rect rect, Rect src, Color tint)
    {
        if (fill <= 0)
            return;
        // Seven slots are the most used: the centre, the start, four corners and the end.
        Span<Vector2> pts = stackalloc Vector2[8];
        Span<Vector2> uvs = stackalloc Vector2[8];
        var c = rect.center;
        float hw = rect.width / 2;
        float hh = rect.height / 2;
        // Clockwise angle from 12 o'clock to the top right corner: 45 for a square, about 63.4 for
        // 200 by 100. The other three corners mirror it, in ascending order.
        float corner = MathF.Atan2(hw, hh) * (180f / MathF.PI);
        Span<float> corners = stackalloc float[] { corner, 180 - corner, 180 + corner, 360 - corner };
        float end = fill * 360f;
        int n = 0;
        pts[n++] = c;
        pts[n++] = OnRect(c, hw, hh, 0);
        foreach (float a in corners)
        {
            // Only corners already passed join the fan, which keeps its straight edges on the
            // rect. Half of a square ends at 180, so 45 and 135 are added and the fan has five
            // points.
            if (a < end)
                pts[n++] = OnRect(c, hw, hh, a);
        }
        pts[n++] = OnRect(c, hw, hh, end);
        for (int i = 0; i < n; i++)
        {
            float u = (pts[i].X - rect.x) / rect.width;
            float v = (pts[i].Y - rect.y) / rect.height;
            // Texture coordinates are the point's place within the sprite's part, divided by the
            // whole texture's size; without a texture they stay 0-1 across the rect.
            uvs[i] = tex is null ? new Vector2(u, v) : new Vector2((src.x + (u * src.width)) / tex.Width, (src.y + (v * src.height)) / tex.Height);
        }
        r.FillFan(tex, pts[..n], uvs[..n], tint);
    }

    private static Vector2 OnRect(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // Distance to whichever edge the ray meets first. An axis the ray barely moves along
        // counts as never met, which avoids dividing by zero. At 45 degrees with both halves 50, t
        // is about 70.7 and the point is the corner.
        float t = MathF.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X), MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y));
        return c + (d * t);
    }

    private static void DrawMissing(IUiRenderer r, Rect rect, float scale, UiDrawContext context)
    {
        float radius = MathF.Min(12 * scale, MathF.Min(rect.width, rect.height) / 2);
        r.FillRoundedRect(rect, radius, context.Tint(MissingFill));
        float inset = MathF.Min(rect.width, rect.height) * 0.3f;
        var white = context.Tint(Color.white);
        // At least 2 pixels, so the cross stays visible at small scales.
        float t = MathF.Max(2, 6 * scale);
        r.DrawLine(new Vector2(rect.x + inset, rect.y + inset), new Vector2(rect.xMax - inset, rect.yMax - inset), t, white);
        r.DrawLine(new Vector2(rect.xMax - inset, rect.y + inset), new Vector2(rect.x + inset, rect.yMax - inset), t, white);
    }
}
