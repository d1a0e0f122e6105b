using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Triangles, fans and thick lines as quads in raylib's batch, one colour sampling the solid middle of
/// the art texture's shadow page (the page sits at the origin given), so they join the
/// batch's current draw call instead of switching it to triangles and the default texture.
/// </summary>
internal static class UiSolidQuads
{
    public static void Triangle(Texture2D art, Vector2 origin, Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        var uv = Begin(art, origin, color);
        Vertex(uv, a);
        Vertex(uv, b);
        Vertex(uv, c);
        Vertex(uv, c);
        End();
    }

    /// <summary>A fan as quads: quad (0, i, i+1, i+2) is drawn as the fan's triangles (0, i, i+1) and (0, i+1, i+2).</summary>
    public static void Fan(Texture2D art, Vector2 origin, ReadOnlySpan<Vector2> points, RColor color)
    {
        var uv = Begin(art, origin, color);
        for (int i = 1; i + 1 < points.Length; i += 2)
        {
            Vertex(uv, points[0]);
            Vertex(uv, points[i]);
            Vertex(uv, points[i + 1]);
            Vertex(uv, points[Math.Min(i + 2, points.Length - 1)]);
        }
        End();
    }

    /// <summary>The same fan quads from a texture of their own, each point with its texture coordinate.</summary>
    public static void TexturedFan(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, RColor c)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < points.Length; i += 2)
        {
            int k = Math.Min(i + 2, points.Length - 1);
            Rlgl.TexCoord2f(uvs[0].X, uvs[0].Y);
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
            Rlgl.TexCoord2f(uvs[k].X, uvs[k].Y);
            Rlgl.Vertex2f(points[k].X, points[k].Y);
        }
        End();
    }

    /// <summary>A thick line as one quad (raylib's own switches the batch to triangles).</summary>
    public static void Line(Texture2D art, Vector2 origin, Vector2 a, Vector2 b, float thickness, RColor color)
    {
        var d = b - a;
        var n = new Vector2(-d.Y, d.X) / d.Length() * (thickness / 2);
        Span<Vector2> q = stackalloc Vector2[] { a + n, a - n, b - n, b + n };
        // Counter-clockwise on screen, as the batcher culls nothing but keeps one winding.
        float cross = ((q[1].X - q[0].X) * (q[2].Y - q[0].Y)) - ((q[1].Y - q[0].Y) * (q[2].X - q[0].X));
        if (cross > 0)
            (q[1], q[3]) = (q[3], q[1]);
        var uv = Begin(art, origin, color);
        foreach (var v in q)
            Vertex(uv, v);
        End();
    }

    /// <summary>Starts quads of one colour; returns the texture coordinate of the page's solid middle.</summary>
    private static Vector2 Begin(Texture2D art, Vector2 origin, RColor c)
    {
        var uv = new Vector2((origin.X + (RaylibUiArt.ShadowSize / 2f)) / art.Width, (origin.Y + (RaylibUiArt.ShadowSize / 2f)) / art.Height);
        Rlgl.SetTexture(art.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        return uv;
    }

    /// <summary>Ends the quads; unbinding lets the batcher flush when its buffer is full.</summary>
    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
