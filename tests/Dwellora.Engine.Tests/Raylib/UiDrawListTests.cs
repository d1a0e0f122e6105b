/*
 * Checks the plan a UiDrawList makes from recorded canvas calls, without opening a window. Each
 * list goes through the same steps: Begin with the screen size, record the calls, then Plan, after
 * which Order holds the indices to draw and BatchStarts the places in Order where runs begin. A
 * table covers single rules with exact results, random draws check that reordering keeps
 * overlapping draws in sequence, and two further tests cover planning without culling and the
 * colour of merged fills.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.UI;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// The canvas pass's plan on a 100x100 screen: which draws are left out, which fills merge and in
/// which order the rest is drawn. Each case lists the draws' indices in drawing order and the number
/// of program runs (clip changes count as runs of their own).
/// </summary>
public sealed class UiDrawListTests
{
    private static readonly Color Opaque = new(0.2f, 0.4f, 0.9f);
    private static readonly Color Dim = new(0, 0, 0, 0.5f);
    private static readonly Rect Screen = new(0, 0, 100, 100);
    /// <summary>
    /// Covers 20 to 50 on both axes, so the rectangle at (60, 60) used in the cases is clear of it.
    /// </summary>
    private static readonly Rect Card = new(20, 20, 30, 30);

    /// <summary>
    /// Only the first pixel gets the given alpha, as byte 3 is its alpha; the other three stay
    /// opaque. So 254 makes a picture that is opaque but for one pixel, by a single level.
    /// </summary>
    private static UiTexture Picture(byte alpha)
    {
        var px = new ImageData(2, 2);
        for (int i = 0; i < px.Pixels.Length; i++)
            px.Pixels[i] = 255;
        px.Pixels[3] = alpha;
        return new UiTexture(px);
    }

    /// <summary>
    /// Records a rounded rectangle in an opaque colour. It never serves as a cover in these cases,
    /// even over the whole screen.
    /// </summary>
    private static void Shape(UiDrawList l, Rect r) => l.Shape(UiDrawOp.RoundedRect, r, new Vector4(4, 0, 0, 0), 1, Opaque);

    /// <summary>
    /// Each call without a texture makes a new, half-transparent one. Pictures that share a run in
    /// the cases therefore have different textures: runs are split by program, not by texture.
    /// Opacity is passed for the texture alone, and the tint has to be weighed separately.
    /// </summary>
    private static void Image(UiDrawList l, Rect r, UiTexture? t = null, Color? tint = null)
    {
        t ??= Picture(128);
        l.Picture(UiDrawOp.Texture, t, new Rect(0, 0, 2, 2), r, tint ?? Color.white, l.IsOpaque(t));
    }

    /// <summary>
    /// Clip pushes and pops take indices too. In the case of the cover clipped short, 0 is the
    /// shape, 1 the push, 2 the fill and 3 the pop, which makes four runs. A clip that cuts nothing
    /// vanishes, so draws on either side can join: 0, 4, 2 is one run of shapes and one picture.
    /// Merged dims keep the later index. In the last case picture 3 joins picture 1, but picture 4
    /// lies over shape 2 and must follow it, giving the runs 0 | 1, 3 | 2 | 4.
    /// </summary>
    private static readonly (string What, Action<UiDrawList> Build, int[] Drawn, int Runs)[] Table =
    {
        ("an opaque rectangle over the screen hides what is under it", l => { Shape(l, Card); Image(l, Card); l.FillRect(Screen, Opaque); }, new[] { 2 }, 1),
        ("what is drawn after it stays", l => { l.FillRect(Screen, Opaque); Shape(l, Card); }, new[] { 0, 1 }, 1),
        ("a translucent rectangle hides nothing", l => { Shape(l, Card); l.FillRect(Screen, Dim); }, new[] { 0, 1 }, 1),
        ("rounded corners hide nothing", l => { Shape(l, Card); Shape(l, Screen); }, new[] { 0, 1 }, 1),
        ("an opaque picture hides", l => { Shape(l, Card); Image(l, Screen, Picture(255)); }, new[] { 1 }, 1),
        ("a picture with one translucent pixel hides nothing", l => { Shape(l, Card); Image(l, Screen, Picture(254)); }, new[] { 0, 1 }, 2),
        ("an opaque picture tinted translucent hides nothing", l => { Shape(l, Card); Image(l, Screen, Picture(255), Opaque.WithAlpha(0.9f)); }, new[] { 0, 1 }, 2),
        ("a draw reaching past the cover stays", l => { Shape(l, new Rect(80, 80, 30, 30)); l.FillRect(new Rect(0, 0, 90, 90), Opaque); }, new[] { 0, 1 }, 1),
        ("a draw reaching a pixel whose centre is on the cover's edge stays", l => { Shape(l, new Rect(11, 11, 78, 78)); l.FillRect(new Rect(10.5f, 10.5f, 79, 79), Opaque); }, new[] { 0, 1 }, 1),
        ("a cover clipped short hides only what its clip leaves it", l => { Shape(l, Card); l.PushClip(new Rect(0, 0, 30, 100)); l.FillRect(Screen, Opaque); l.PopClip(); }, new[] { 0, 1, 2, 3 }, 4),
        ("a draw clipped away is left out", l => { l.PushClip(new Rect(60, 60, 20, 20)); Shape(l, Card); Shape(l, new Rect(50, 50, 20, 20)); l.PopClip(); }, new[] { 0, 2, 3 }, 3),
        ("a clip its draws lie within is not set", l => { Shape(l, Card); l.PushClip(Screen); Image(l, Card); l.PopClip(); Shape(l, new Rect(60, 60, 20, 20)); }, new[] { 0, 4, 2 }, 2),
        ("a clip with a clip inside it is set", l => { l.PushClip(Screen); l.PushClip(Card); Shape(l, Card); l.PopClip(); l.PopClip(); }, new[] { 0, 1, 2, 3, 4 }, 5),
        ("a rectangle of negative size is drawn, and covers", l => { Shape(l, Card); l.FillRect(new Rect(100, 100, -100, -100), Opaque); }, new[] { 1 }, 1),
        ("two dims over one rectangle draw as one", l => { Shape(l, Card); l.FillRect(Screen, Dim); l.FillRect(Screen, Dim); }, new[] { 0, 2 }, 1),
        ("dims with a draw between stay two", l => { l.FillRect(Screen, Dim); Shape(l, Card); l.FillRect(Screen, Dim); }, new[] { 0, 1, 2 }, 1),
        ("dims with a clip between stay two", l => { l.FillRect(Screen, Dim); l.PushClip(new Rect(0, 0, 50, 100)); l.FillRect(Screen, Dim); l.PopClip(); }, new[] { 0, 1, 2, 3 }, 4),
        ("dims with a clip that cuts nothing between draw as one", l => { l.FillRect(Screen, Dim); l.PushClip(Screen); l.FillRect(Screen, Dim); l.PopClip(); }, new[] { 2 }, 1),
        ("dims over different rectangles stay two", l => { l.FillRect(Screen, Dim); l.FillRect(Card, Dim); }, new[] { 0, 1 }, 1),
        ("a shape clear of the picture before it joins the first shapes' run", l => { Shape(l, Card); Image(l, Card); Shape(l, new Rect(60, 60, 20, 20)); }, new[] { 0, 2, 1 }, 2),
        ("a shape over the picture before it starts a run", l => { Shape(l, Card); Image(l, Card); Shape(l, Card); }, new[] { 0, 1, 2 }, 3),
        ("icons apart share their runs: backgrounds, pictures, outlines", l => { Shape(l, Card); Image(l, Card); Shape(l, Card); Shape(l, new Rect(60, 60, 20, 20)); Image(l, new Rect(60, 60, 20, 20)); Shape(l, new Rect(60, 60, 20, 20)); }, new[] { 0, 3, 1, 4, 2, 5 }, 3),
        ("a picture over an earlier shape of a later run waits for it", l => { Shape(l, Card); Image(l, Card); Shape(l, Card); Image(l, new Rect(60, 60, 20, 20)); Image(l, Card); }, new[] { 0, 1, 3, 2, 4 }, 4),
    };

    /// <summary>
    /// Hands over only the names, and the test looks its row up by name, so two rows with the same
    /// name would make Single throw.
    /// </summary>
    public static TheoryData<string> Cases => new(Table.Select(c => c.What));

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_plan_leaves_out_merges_and_orders_as_drawing_every_call_would_show(string what)
    {
        var (_, build, drawn, runs) = Table.Single(c => c.What == what);
        var list = new UiDrawList { SplitPrograms = true };
        list.Begin(100, 100);
        build(list);
        list.Plan(cull: true);
        Assert.True(drawn.SequenceEqual(list.Order), $"{what}: drawn {string.Join(",", list.Order)}, expected {string.Join(",", drawn)}");
        Assert.True(runs == list.BatchStarts.Count, $"{what}: {list.BatchStarts.Count} runs, expected {runs}");
    }

    /// <summary>
    /// The seeds are fixed, so a failure comes back with the same draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Runs_never_swap_two_draws_that_overlap(int seed)
    {
        var random = new Random(seed);
        var list = new UiDrawList { SplitPrograms = true };
        list.Begin(100, 100);
        for (int i = 0; i < 400; i++)
        {
            // The upper bounds are exclusive: corners run from -10 to 99 and sizes from 1 to 29,
            // so some draws reach past the screen or miss it entirely.
            var r = new Rect(random.Next(-10, 100), random.Next(-10, 100), random.Next(1, 30), random.Next(1, 30));
            if (random.Next(2) == 0)
                Shape(list, r);
            else
                Image(list, r);
        }
        list.Plan(cull: true);

        // The inverse of Order: where each draw ended up. Draws left out keep 0, which means
        // nothing, so the check below skips hidden ones.
        var position = new int[list.Count];
        for (int k = 0; k < list.Order.Count; k++)
            position[list.Order[k]] = k;
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                // Draws that touch no common area may swap freely; where two overlap, the one
                // recorded later must stay on top.
                if (!list[i].Hidden && !list[j].Hidden && !list[i].Touch.Intersect(list[j].Touch).IsEmpty)
                    Assert.True(position[i] < position[j], $"draw {j} drawn before draw {i}, which it overlaps");
            }
        }
        for (int run = 0; run < list.BatchStarts.Count; run++)
        {
            // A run ends where the next begins, and the last one ends with Order.
            int end = run + 1 < list.BatchStarts.Count ? list.BatchStarts[run + 1] : list.Order.Count;
            for (int k = list.BatchStarts[run]; k < end; k++)
                Assert.Equal(list.BatchUntextured[run], list[list.Order[k]].Untextured);
        }
        // Shapes and pictures alternate at random, so drawing in call order would change program
        // at about half of the 399 steps, which is some 200 runs. The plan has to do better than
        // that.
        Assert.True(list.BatchStarts.Count < 200, $"{list.BatchStarts.Count} runs for 400 draws");
    }

    /// <summary>
    /// The list has a change of program, two equal dims and a final opaque fill over everything.
    /// With culling these would split, merge or hide draws; without it nothing may change, even
    /// though SplitPrograms is on.
    /// </summary>
    [Fact]
    public void Drawn_the_plain_way_every_call_is_drawn_in_order_in_one_run()
    {
        var list = new UiDrawList { SplitPrograms = true };
        list.Begin(100, 100);
        Shape(list, Card);
        Image(list, Card);
        list.FillRect(Screen, Dim);
        list.FillRect(Screen, Dim);
        list.FillRect(Screen, Opaque);
        list.Plan(cull: false);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, list.Order);
        Assert.Single(list.BatchStarts);
    }

    /// <summary>
    /// For the first row over white, black at half alpha gives 0.5 and white at half alpha then
    /// gives 0.75. One fill does the same with alpha 1 - 0.5 * 0.5 = 0.75 and grey 0.5 / 0.75 =
    /// 0.667: 0.5 + 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.45f, 0.45f, 0.3f, 0.8f)]
    [InlineData(0.2f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.3f, 1f, 0f)]
    public void A_merged_fill_blends_to_what_the_two_fills_give(float lowerAlpha, float upperAlpha, float lowerGrey, float upperGrey)
    {
        var lower = new Color(lowerGrey, lowerGrey, lowerGrey, lowerAlpha);
        var upper = new Color(upperGrey, upperGrey, upperGrey, upperAlpha);
        var merged = UiDrawList.Over(lower, upper);
        // The result is linear in what lies below, so agreement over black and white carries over
        // to the greys between.
        foreach (float below in new[] { 0f, 0.5f, 1f })
        {
            static float Blend(float dst, Color c)
            {
                // Goes through bytes so that the rounding of stored colours counts. Red stands for
                // all three channels because the fills are grey.
                var (r, _, _, a) = c.ToBytes();
                return ((r / 255f) * (a / 255f)) + (dst * (1 - (a / 255f)));
            }
            float twice = Blend(Blend(below, lower), upper);
            float once = Blend(below, merged);
            // Colour and alpha of the merged fill are each rounded once more, so up to one and a
            // half of 255 levels is allowed.
            Assert.True(MathF.Abs(twice - once) <= 1.5f / 255, $"over {below}: two fills {twice * 255:F1}, merged {once * 255:F1}");
        }
    }
}
