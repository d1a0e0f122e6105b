using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib.Rendering;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>Which lit program a draw gets: its variant's slot, the point lights that reach it, the shadow map's size.</summary>
public sealed class LitProgramChoiceTests
{
    [Fact]
    public void Every_variant_has_its_own_slot()
    {
        var seen = new HashSet<int>();
        foreach (bool unlit in new[] { false, true })
        {
            foreach (bool textured in new[] { false, true })
            {
                // Unlit programs take no lights, shadows or highlight, so there are two of them.
                for (int mask = 0; mask < (unlit ? 1 : 4); mask++)
                {
                    for (int points = 0; points <= (unlit ? 0 : LitShaderSource.MaxPointLights); points++)
                    {
                        var v = new LitVariant(textured, (mask & 1) != 0, (mask & 2) != 0, points, unlit);
                        Assert.InRange(v.Index, 0, LitVariant.Count - 1);
                        Assert.True(seen.Add(v.Index), $"{v} shares slot {v.Index}");
                    }
                }
            }
        }
        Assert.Equal(LitVariant.Count, seen.Count);
    }

    [Theory]
    [InlineData(false, true, 0.5f, true, 3, true, true, 3)]
    [InlineData(false, false, 0.5f, true, 2, false, true, 2)]
    [InlineData(false, true, 0.5f, false, 1, false, true, 1)]
    [InlineData(false, true, 0.05f, true, 9, true, false, 4)]
    [InlineData(true, true, 0.9f, true, 3, false, false, 0)]
    public void A_surface_gets_what_it_shows(bool unlit, bool receives, float smoothness, bool shadowOn, int points, bool shadows, bool glossy, int programPoints)
    {
        var surface = new PartSurface(new SurfaceDraw(Vector4.One, Vector4.One, false, smoothness), null, unlit, receives, Vector3.Zero);
        var v = LitVariant.Of(surface, shadowOn, points);
        Assert.Equal((unlit, shadows, glossy, programPoints), (v.Unlit, v.Shadows, v.Glossy, v.Points));
    }

    // A floor 4.5 m across with its centre at the origin; the lights stand 1.5 m up.
    private static readonly Bounds Floor = new(new Vector3(0, -0.05f, 0), new Vector3(4.5f, 0.1f, 4.5f));

    [Theory]
    [InlineData(2.0f, 2.0f, 2.0f, true)] // over a corner: 2.8 m from the floor's centre, 1.5 m above its top
    [InlineData(1.8f, 3.0f, 0f, true)] // beside the floor: 1.68 m to its edge
    [InlineData(1.5f, 3.0f, 0f, false)]
    [InlineData(1.5f, 4.0f, 0f, false)]
    public void A_light_reaches_a_box_by_the_box_s_nearest_point(float range, float x, float z, bool reaches)
    {
        Span<int> picked = stackalloc int[4];
        int n = PointLightReach.Pick(Floor, new[] { new Vector3(x, 1.5f, z) }, new[] { range }, 1, picked);
        Assert.Equal(reaches ? 1 : 0, n);
    }

    [Fact]
    public void Reaching_lights_keep_scene_order_and_fill_at_most_the_room_given()
    {
        var pos = new[] { new Vector3(0, 1, 0), new Vector3(9, 1, 9), new Vector3(1, 1, 1), new Vector3(-1, 1, 0) };
        var range = new[] { 2f, 2f, 2f, 2f };
        Span<int> all = stackalloc int[4];
        int n = PointLightReach.Pick(Floor, pos, range, pos.Length, all);
        Assert.Equal(new[] { 0, 2, 3 }, all[..n].ToArray());
        Span<int> two = stackalloc int[2];
        n = PointLightReach.Pick(Floor, pos, range, pos.Length, two);
        Assert.Equal(new[] { 0, 2 }, two[..n].ToArray());
        Assert.Equal(0, PointLightReach.Pick(Floor, pos, range, 0, all));
    }

    [Theory]
    [InlineData(2.2f, 1047)] // the rooms' blur of 4.4 reference texels over the filter's 3
    [InlineData(3f, 768)]
    [InlineData(1f, 2048)] // a sharper blur than the filter's own is capped, not a huge map
    [InlineData(0f, 2048)] // no blur: not a division by zero
    [InlineData(1000f, 256)] // the blur wider than the room still leaves a usable map
    public void The_shadow_map_is_as_fine_as_the_filter_spanning_the_blur_allows(float softness, int size) =>
        Assert.Equal(size, ShadowPass.MapSizeFor(softness));
}
