/*
 * Checks how UI shapes become a single quad with a packed numeric code. The Shapes table pairs
 * quads built by the UiShapeQuad factories with the bounds, centre, kind, radius and width they
 * must carry, and the theory unpacks the code with the vertex program's arithmetic to compare
 * them. A separate test covers sizes that must yield null instead of a quad.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;

namespace Dwellora.Engine.Tests.Raylib;

public sealed class UiShapeQuadTests
{
    // The quad travels as an object: the shape types are the backend's own, not public.
    public static TheoryData<string, object?, Rect, Vector2, int, float, float> Shapes() => new()
    {
        // name, quad, expected bounds, centre, kind, radius, width
        { "card", UiShapeQuad.RoundedRect(new Rect(10, 20, 100, 50), 12), new Rect(9, 19, 102, 52), new Vector2(60, 45), (int)UiShapeKind.Fill, 12, 0 },
        { "pill: radius clamped to half the short side", UiShapeQuad.RoundedRect(new Rect(0, 0, 100, 30), 40), new Rect(-1, -1, 102, 32), new Vector2(50, 15), (int)UiShapeKind.Fill, 15, 0 },
        { "outline outside the rect", UiShapeQuad.Outline(new Rect(10, 20, 100, 50), 8, 3), new Rect(6, 16, 108, 58), new Vector2(60, 45), (int)UiShapeKind.Outline, 8, 3 },
        { "outline width up to the quarter pixel", UiShapeQuad.Outline(new Rect(0, 0, 40, 40), 0, 1.3f), new Rect(-2.5f, -2.5f, 45, 45), new Vector2(20, 20), (int)UiShapeKind.Outline, 0, 1.5f },
        { "shadow: falloff is radius plus twice the softness", UiShapeQuad.Shadow(new Rect(0, 0, 100, 60), 10, 13), new Rect(-13, -13, 126, 86), new Vector2(50, 30), (int)UiShapeKind.Shadow, 36, 0 },
        { "shadow: falloff at most half the shadow", UiShapeQuad.Shadow(new Rect(0, 0, 20, 10), 5, 10), new Rect(-10, -10, 40, 30), new Vector2(10, 5), (int)UiShapeKind.Shadow, 15, 0 },
        { "disc", UiShapeQuad.Circle(new Vector2(50, 40), 10), new Rect(39, 29, 22, 22), new Vector2(50, 40), (int)UiShapeKind.Fill, 10, 0 },
        { "ring: an outline of the inner disc", UiShapeQuad.Ring(new Vector2(50, 40), 10, 14), new Rect(35, 25, 30, 30), new Vector2(50, 40), (int)UiShapeKind.Outline, 10, 4 },
        { "star: the quad's half-size is its outer radius", UiShapeQuad.Star(new Vector2(50, 40), 20, 9.2f), new Rect(29, 19, 42, 42), new Vector2(50, 40), (int)UiShapeKind.Star, 9.5f, 0 },
        { "huge radius held at the code's limit", UiShapeQuad.RoundedRect(new Rect(0, 0, 3000, 3000), 1500), new Rect(-1, -1, 3002, 3002), new Vector2(1500, 1500), (int)UiShapeKind.Fill, UiShapeQuad.MaxRadius, 0 },
        { "widest outline and radius", UiShapeQuad.Outline(new Rect(0, 0, 3000, 3000), 5000, 900), new Rect(-256.75f, -256.75f, 3513.5f, 3513.5f), new Vector2(1500, 1500), (int)UiShapeKind.Outline, UiShapeQuad.MaxRadius, UiShapeQuad.MaxWidth },
    };

    /// <summary>
    /// The code packs kind * 2097152 + radius in half pixels * 1024 + width in quarter pixels. For
    /// the ring, radius 10 and width 4 give 20 * 1024 + 16 = 20496 below the kind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_is_one_quad_whose_code_the_program_reads_back(string name, object? quad, Rect bounds, Vector2 centre, int kind, float radius, float width)
    {
        // A factory that returned null for one of these shapes would fail here, before any field
        // is read.
        var q = Assert.IsType<UiShapeQuad>(quad);
        Assert.Equal(bounds, q.Bounds);
        Assert.Equal(centre, q.Centre);
        // Decoded as the vertex program does, in single precision.
        float code = q.Code;
        // Whole numbers below 2^24 are exact in single precision; above that, neighbouring widths
        // could merge into one code.
        Assert.True(code < (1 << 24), $"{name}: code {code} is not exact in a float");
        float k = MathF.Floor(code / 2097152f);
        float rest = code - (k * 2097152f);
        float r = MathF.Floor(rest / 1024f);
        // Compared without a tolerance, because halves and quarters are exact in binary. Inputs
        // between steps come back rounded up: 1.3 is 5.2 quarters, so 6 are stored and 1.5 is
        // read.
        Assert.Equal((kind, radius, width), ((int)k, r * 0.5f, (rest - (r * 1024f)) * 0.25f));
    }

    [Fact]
    public void Empty_shapes_draw_nothing()
    {
        Assert.Null(UiShapeQuad.RoundedRect(new Rect(0, 0, 0, 10), 4));
        // NaN fails every ordered comparison, so a plain "side <= 0" check would let it through.
        Assert.Null(UiShapeQuad.RoundedRect(new Rect(0, 0, 10, float.NaN), 4));
        Assert.Null(UiShapeQuad.Outline(new Rect(0, 0, 10, 10), 4, 0));
        Assert.Null(UiShapeQuad.Shadow(new Rect(0, 0, 10, 10), 4, 0));
        Assert.Null(UiShapeQuad.Circle(Vector2.Zero, 0));
        // Equal inner and outer radii leave a band of zero width.
        Assert.Null(UiShapeQuad.Ring(Vector2.Zero, 10, 10));
        Assert.Null(UiShapeQuad.Star(Vector2.Zero, 0, 4));
    }
}
