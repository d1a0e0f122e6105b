/*
 * Checks the two halves of shadow mapping on the CPU: the projection fitted around a box for a
 * light direction, and the stamp that tells whether the map has to be drawn again. The fit is
 * tested by sending the room's corners through its matrices. The stamp is tested as one sequence
 * of scene changes, where each check is measured against the state left by the one before.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Rendering;

public sealed class ShadowTests
{
    private static readonly Bounds Room = Bounds.FromMinMax(new Vector3(-2.3f, 0f, -2.3f), new Vector3(2.3f, 2.8f, 2.3f));

    /// <summary>
    /// Straight down is parallel to the usual up vector, where a look-at basis built from it
    /// collapses; the last direction is within one degree of that.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.Normalize(new Vector3(-0.31f, -0.74f, 0.59f)),
        -Vector3.UnitY,
        Vector3.Normalize(new Vector3(1f, -0.2f, 0f)),
        Vector3.Normalize(new Vector3(0.01f, -1f, 0.01f)),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_fit_holds_every_corner_tightly_and_stores_depth_along_the_light(Vector3 dir)
    {
        // With no margin the corners must reach exactly -1 and 1; any margin would keep them short
        // of the sides.
        var fit = ShadowProjection.Fit(Room, dir, 1024, margin: 0f);
        var clip = fit.WorldToClip;
        // The limits start inverted, so the first corner replaces both.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var e = Room.extents;
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the signs: i = 5 sets bits 1 and 4, giving +X, -Y, +Z.
            var corner = Room.center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = ClipMatrix.MultiplyPoint(clip, corner);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            // The lit pass reads the map at the same point in texture space (0 to 1 on every axis).
            Assert.Equal((p + Vector3.One) * 0.5f, ClipMatrix.MultiplyPoint(fit.WorldToTexture, corner), new Vector3Comparer(1e-4f));
        }
        // Inside the map on every axis, and touching each side: no texels spent on empty space.
        Assert.Equal(new Vector3(-1f), lo, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(1f), hi, new Vector3Comparer(1e-3f));

        // Further along the light is deeper in the map, and the light's axis keeps x and y.
        var a = ClipMatrix.MultiplyPoint(clip, Room.center);
        var b = ClipMatrix.MultiplyPoint(clip, Room.center + (dir * 0.5f));
        Assert.True(b.Z > a.Z);
        Assert.Equal(a.X, b.X, 3);
        Assert.Equal(a.Y, b.Y, 3);
        Assert.True(fit.TexelWorldSize.X > 0 && fit.TexelWorldSize.Y > 0 && fit.DepthRange > 0);
    }

    [Fact]
    public void A_flat_box_and_a_zero_direction_still_give_a_usable_projection()
    {
        // No height and no direction: dividing by either length would put NaN or infinity into the
        // matrix.
        var floor = new Bounds(Vector3.Zero, new Vector3(4, 0, 4));
        var fit = ShadowProjection.Fit(floor, Vector3.Zero, 512);
        var p = ClipMatrix.MultiplyPoint(fit.WorldToClip, new Vector3(1, 0, 1));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        Assert.InRange(p.Z, -1f, 1f);
    }

    [Fact]
    public void The_caster_stamp_reports_a_change_only_when_a_caster_or_the_light_changed()
    {
        using var d = TestDriver.Start();
        var sun = new GameObject("Sun").AddComponent<Light>();
        var parts = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Part" + i);
            go.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(Vector3.One);
            parts.Add(go.AddComponent<MeshRenderer>());
        }
        var stamp = new ShadowCasterStamp();
        // Runs one full round: Begin, Add for the casters, then Changed. Changed also stores the
        // round as the next baseline, which is why a repeat with the same input returns false.
        bool Check(IEnumerable<MeshRenderer> casters, int mask = -1)
        {
            stamp.Begin();
            foreach (var c in casters)
                stamp.Add(c);
            return stamp.Changed(sun, mask);
        }

        // With no earlier round to compare against, the first one counts as a change.
        Assert.True(Check(parts));
        Assert.False(Check(parts));

        parts[1].transform.localPosition = new Vector3(0, 1, 0);
        Assert.True(Check(parts));
        Assert.False(Check(parts));

        // A parent's move reaches its children's versions.
        var holder = new GameObject("Holder");
        parts[2].transform.SetParent(holder.transform);
        // The holder still sits at the origin, so the part has not moved in the world; the new
        // parent alone counts.
        Assert.True(Check(parts));
        holder.transform.localPosition = new Vector3(3, 0, 0);
        Assert.True(Check(parts));

        // A missing caster is a change, and so is its return.
        Assert.True(Check(parts.Take(2)));
        Assert.True(Check(parts));

        var mesh = parts[0].GetComponent<MeshFilter>()!.sharedMesh!;
        // The mesh gets its own data back, so the stamp reacts to the upload and not to different
        // geometry.
        mesh.SetData(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles);
        Assert.True(Check(parts));

        sun.transform.localEulerAngles = new Vector3(50, 10, 0);
        Assert.True(Check(parts));
        Assert.True(Check(parts, mask: 1));
        Assert.False(Check(parts, mask: 1));

        // Forces the next round to report a change although its input is the same as the last.
        stamp.Invalidate();
        Assert.True(Check(parts, mask: 1));
    }

    /// <summary>
    /// Treats vectors within the tolerance as equal. The hash is constant because near-equal
    /// vectors must not get different hashes.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
