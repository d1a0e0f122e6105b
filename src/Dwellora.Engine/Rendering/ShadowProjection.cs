using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// The key light's view and orthographic projection for its shadow map, in the <see cref="ClipMatrix"/>
/// convention. The projection is fitted to the casters' box as the light sees it (not to a sphere
/// around it), so the map's texels cover only what can cast and the shadows stay sharp enough to blur.
/// </summary>
public readonly record struct ShadowProjection(Matrix4x4 View, Matrix4x4 Projection, Vector2 TexelWorldSize, float DepthRange)
{
    /// <summary>World to light clip space: x and y across the map, z the depth the map stores.</summary>
    public Matrix4x4 WorldToClip => Projection * View;

    /// <summary>
    /// World to the map's texture space: x and y across the map and the stored depth, each 0 to 1 (clip
    /// space's -1 to 1 halved and moved; the projection is orthographic, so w stays 1).
    /// </summary>
    public Matrix4x4 WorldToTexture
    {
        get
        {
            var toTexture = Matrix4x4.Identity;
            toTexture.M11 = toTexture.M22 = toTexture.M33 = 0.5f;
            toTexture.M14 = toTexture.M24 = toTexture.M34 = 0.5f;
            return toTexture * WorldToClip;
        }
    }

    /// <summary>
    /// Fits the light's view around a box. <paramref name="direction"/> is the way the light travels;
    /// <paramref name="margin"/> (world units) pads every side so blurred edges and depth bias stay in range.
    /// </summary>
    public static ShadowProjection Fit(Bounds casters, Vector3 direction, int mapSize, float margin = 0.25f) =>
        Fit([casters], direction, mapSize, margin);

    /// <summary>
    /// Fits the light's view around the boxes taken one by one as the light sees them: the map covers
    /// the outline of what is drawn (a room's floor, walls and the models in it) rather than the corners of one
    /// world box around it all, which a slanted light turns into a much larger square.
    /// </summary>
    public static ShadowProjection Fit(IReadOnlyList<Bounds> boxes, Vector3 direction, int mapSize, float margin = 0.25f)
    {
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = MathUtil.LookRotation(dir, up);
        var all = boxes.Count > 0 ? boxes[0] : default;
        for (int i = 1; i < boxes.Count; i++)
            all.Encapsulate(boxes[i]);
        var lightToWorld = ClipMatrix.FromRowVector(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(all.center));
        // As with cameras, the light looks down its view-space -z.
        var view = Matrix4x4.CreateScale(1, 1, -1) * ClipMatrix.Inverse(lightToWorld);

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            var e = box.extents;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                var p = ClipMatrix.MultiplyPoint3x4(view, corner);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
        if (boxes.Count == 0)
            lo = hi = Vector3.Zero;
        float pad = MathF.Max(0f, margin);
        lo -= new Vector3(pad);
        hi += new Vector3(pad);
        // A flat or empty box still needs a little room on every axis.
        hi = Vector3.Max(hi, lo + new Vector3(1e-3f));

        // Off-centre orthographic box: x and y from the light-space extents; near and far are distances
        // along the view direction (-z), so the nearest corner has the largest z.
        float near = -hi.Z, far = -lo.Z;
        var proj = Matrix4x4.Identity;
        proj.M11 = 2f / (hi.X - lo.X);
        proj.M14 = -(hi.X + lo.X) / (hi.X - lo.X);
        proj.M22 = 2f / (hi.Y - lo.Y);
        proj.M24 = -(hi.Y + lo.Y) / (hi.Y - lo.Y);
        proj.M33 = -2f / (far - near);
        proj.M34 = -(far + near) / (far - near);
        int size = Math.Max(1, mapSize);
        var texel = new Vector2((hi.X - lo.X) / size, (hi.Y - lo.Y) / size);
        return new ShadowProjection(view, proj, texel, far - near);
    }
}
