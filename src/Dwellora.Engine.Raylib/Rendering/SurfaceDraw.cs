/*
 * Resolves each shader value on its own through two lookups by property name, so a block that sets
 * one value leaves the rest to the material. Of gathers tiling and smoothness from the material
 * passed in, while ColourOf reads the renderer's shared material. Nothing is cached: each call
 * reads the current values.
 */
using System.Numerics;
using Dwellora.Engine.Rendering;
using Color = Dwellora.Engine.Core.Color;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>A renderer's shader values for one draw: its property block over its material over the defaults.</summary>
internal readonly record struct SurfaceDraw(Vector4 UvTransform, Vector4 WorldTiles, bool WorldSpace, float Smoothness)
{
    public static Color ColourOf(MeshRenderer mr)
    {
        var m = mr.sharedMaterial;
        if (TryVector(mr, m, Material.ColorProperty, out var c))
            return new Color(c.X, c.Y, c.Z, c.W);
        return m?.color ?? Color.white;
    }

    public static SurfaceDraw Of(MeshRenderer mr, Material? m)
    {
        var main = TryVector(mr, m, Material.MainTexStProperty, out var st)
            ? st
            : new Vector4(m?.mainTextureScale ?? Vector2.One, m?.mainTextureOffset.X ?? 0, m?.mainTextureOffset.Y ?? 0);
        // A missing flag counts as off; when on, object tiles are ignored and main stays the UV
        // transform.
        bool world = TryFloat(mr, m, Material.WorldObjectSpaceProperty, out var ws) && ws > 0.5f;
        var worldTiles = TryVector(mr, m, Material.WorldTilesProperty, out var wt) ? wt : new Vector4(1, 1, 0, 0);
        var uv = main;
        // Object tiles (2, 2, 0.5, 0) under a main of (3, 1, 0.1, 0) give (6, 2, 1.6, 0): the
        // object offset is scaled too.
        if (!world && TryVector(mr, m, Material.ObjectTilesProperty, out var ot))
        {
            // Object tiles first, then the texture's own scale and offset.
            uv = new Vector4(ot.X * main.X, ot.Y * main.Y, (ot.Z * main.X) + main.Z, (ot.W * main.Y) + main.W);
        }
        // The 0.2 applies only without a material; 1.4 is clamped to 1.
        float smooth = TryFloat(mr, m, Material.SmoothnessProperty, out var sm) ? sm : m?.smoothness ?? 0.2f;
        return new SurfaceDraw(uv, worldTiles, world, Math.Clamp(smooth, 0f, 1f));
    }

    /// <summary>
    /// A stored zero vector counts as found, so callers must test the result, not v, before falling
    /// back.
    /// </summary>
    private static bool TryVector(MeshRenderer mr, Material? m, string name, out Vector4 v)
    {
        var block = mr.PropertyBlock;
        if (block is not null && block.Vectors.TryGetValue(name, out v))
            return true;
        if (m is not null && m.properties.Vectors.TryGetValue(name, out v))
            return true;
        v = default;
        return false;
    }

    private static bool TryFloat(MeshRenderer mr, Material? m, string name, out float v)
    {
        var block = mr.PropertyBlock;
        if (block is not null && block.Floats.TryGetValue(name, out v))
            return true;
        if (m is not null && m.properties.Floats.TryGetValue(name, out v))
            return true;
        v = 0;
        return false;
    }
}
