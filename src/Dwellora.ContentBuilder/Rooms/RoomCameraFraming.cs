using System.Numerics;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Where a room's camera stands so the whole room (floor, walls to their tops) fills the width of the
/// portrait main area with a small margin, centred across and sitting a little above the middle, leaving
/// the lower screen to the item strip. Looks from the front-right corner, yaw -45, pitch 30.
/// </summary>
public static class RoomCameraFraming
{
    public const float Yaw = -45f;
    public const float Pitch = 30f;
    public const float VerticalFov = 50f;

    /// <summary>The main area's shape (width / height) the room must fit: a portrait phone.</summary>
    public const float MainAreaAspect = 9f / 16f;

    /// <summary>Share of the half-width the room may use, so its corners never touch the screen edge.</summary>
    public const float Margin = 0.93f;

    /// <summary>Where the room's vertical middle sits, in normalised device units (0 = screen middle).</summary>
    public const float Lift = 0.1f;

    public static Vector3 Forward
    {
        get
        {
            float y = Yaw * MathF.PI / 180, p = Pitch * MathF.PI / 180;
            return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        }
    }

    /// <summary>The points that must stay in view: the floor's corners and the tops of the walls (or the fence and its lights).</summary>
    public static IReadOnlyList<Vector3> Extent(RoomArchetype a)
    {
        float hw = a.Width / 2, hd = a.Depth / 2, top = a.Outdoor ? 2.4f : RoomShell.Height;
        const float wall = 0.12f;
        return new[]
        {
            new Vector3(-hw - wall, -0.1f, -hd), new Vector3(hw, -0.1f, -hd), new Vector3(hw, -0.1f, hd + wall), new Vector3(-hw - wall, -0.1f, hd + wall),
            new Vector3(-hw - wall, top, -hd), new Vector3(-hw - wall, top, hd + wall), new Vector3(hw, top, hd + wall),
        };
    }

    /// <summary>The camera position for the archetype.</summary>
    public static Vector3 Position(RoomArchetype a)
    {
        var f = Forward;
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        if (u.Y < 0)
            u = -u;
        var points = Extent(a);
        var centre = new Vector3(0, 1f, 0);
        float tanV = MathF.Tan(VerticalFov * MathF.PI / 360), tanH = tanV * MainAreaAspect;
        var local = points.Select(p => (x: Vector3.Dot(p - centre, r), y: Vector3.Dot(p - centre, u), z: Vector3.Dot(p - centre, f))).ToList();
        // The nearest distance at which, centred across, the room fits the width.
        for (float distance = 2f; distance < 60f; distance += 0.02f)
        {
            float cx = Centre(local.Select(l => (l.x, l.z + distance)).ToList());
            float half = local.Max(l => MathF.Abs(l.x - cx) / (l.z + distance));
            if (half > tanH * Margin)
                continue;
            float cy = Centre(local.Select(l => (l.y, l.z + distance)).ToList(), tanV * Lift);
            return centre + (r * cx) + (u * cy) - (f * distance);
        }
        throw new InvalidOperationException(a.Name + ": the room does not fit any camera distance");
    }

    /// <summary>The sideways offset that puts the projected extremes symmetrically about <paramref name="at"/> (in tangent units).</summary>
    private static float Centre(IReadOnlyList<(float s, float depth)> pts, float at = 0)
    {
        float lo = -20, hi = 20;
        for (int i = 0; i < 60; i++)
        {
            float mid = (lo + hi) / 2;
            float max = pts.Max(p => (p.s - mid) / p.depth), min = pts.Min(p => (p.s - mid) / p.depth);
            if ((max + min) / 2 > at)
                lo = mid;
            else
                hi = mid;
        }
        return (lo + hi) / 2;
    }
}
