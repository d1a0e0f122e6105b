using System.Numerics;
using System.Runtime.CompilerServices;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// A 64-bit digest of everything a camera's picture depends on: the view (matrices, viewport, clear),
/// every renderer it draws (which one, its transform's version, mesh, material values and per-object
/// values, shadow switches) and every light it is lit by. Two frames with the same digest draw the same
/// picture, so a backend may show the last one again instead of drawing it. Taken every frame: it reads
/// versions and values, allocates nothing and costs far less than a draw.
/// </summary>
public static class ViewSignature
{
    public static ulong Of(in CameraView view, RenderWorld world, int screenWidth, int screenHeight)
    {
        ulong h = Digest64.Offset;
        h = Mix(h, view.View);
        h = Mix(h, view.Projection);
        h = Mix(h, view.PixelRect.x);
        h = Mix(h, view.PixelRect.y);
        h = Mix(h, view.PixelRect.width);
        h = Mix(h, view.PixelRect.height);
        h = Mix(h, (int)view.ClearFlags);
        h = Mix(h, view.Background);
        h = Mix(h, view.CullingMask);
        h = Mix(h, screenWidth);
        h = Mix(h, screenHeight);
        int mask = view.CullingMask;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (!mr.isActiveAndEnabled || (mask & (1 << mr.gameObject.layer)) == 0)
                continue;
            h = Mix(h, RuntimeHelpers.GetHashCode(mr));
            h = Mix(h, mr.transform.version);
            h = Mix(h, mr.castShadows ? 1 : 0);
            h = Mix(h, mr.receiveShadows ? 2 : 0);
            if (mr.mesh is { } mesh)
            {
                h = Mix(h, RuntimeHelpers.GetHashCode(mesh));
                h = Mix(h, mesh.version);
                h = Mix(h, mesh.isReleased ? 1 : 0);
            }
            if (mr.sharedMaterial is { } m)
                h = Mix(h, m);
            if (mr.PropertyBlock is { } block)
                h = Mix(h, block);
        }
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled || (mask & (1 << l.gameObject.layer)) == 0)
                continue;
            h = Mix(h, RuntimeHelpers.GetHashCode(l));
            h = Mix(h, l.transform.version);
            h = Mix(h, (int)l.type);
            h = Mix(h, l.color);
            h = Mix(h, l.intensity);
            h = Mix(h, l.range);
            h = Mix(h, l.groundColor);
            h = Mix(h, l.castShadows ? 1 : 0);
            h = Mix(h, l.shadowStrength);
            h = Mix(h, l.shadowSoftness);
        }
        return h;
    }

    private static ulong Mix(ulong h, int v) => Digest64.Mix(h, v);

    private static ulong Mix(ulong h, float v) => Digest64.Mix(h, v);

    private static ulong Mix(ulong h, Color c) => Digest64.Mix(h, c);

    private static ulong Mix(ulong h, Vector2 v) => Digest64.Mix(h, v);

    private static ulong Mix(ulong h, Vector4 v) => Digest64.Mix(h, v);

    private static ulong Mix(ulong h, in Matrix4x4 m) => Digest64.Mix(h, m);

    private static ulong Mix(ulong h, Material m)
    {
        h = Mix(h, RuntimeHelpers.GetHashCode(m));
        h = Mix(h, m.color);
        h = Mix(h, m.mainTextureScale);
        h = Mix(h, m.mainTextureOffset);
        h = Mix(h, m.smoothness);
        h = Mix(h, m.emission);
        h = Mix(h, m.unlit ? 1 : 0);
        if (m.mainTexture is { } t)
        {
            h = Mix(h, RuntimeHelpers.GetHashCode(t));
            h = Mix(h, t.version);
            h = Mix(h, t.isReleased ? 1 : 0);
        }
        return Mix(h, m.properties);
    }

    private static ulong Mix(ulong h, MaterialPropertyBlock b)
    {
        foreach (var kv in b.Floats)
            h = Mix(Mix(h, kv.Key.GetHashCode(StringComparison.Ordinal)), kv.Value);
        foreach (var kv in b.Vectors)
            h = Mix(Mix(h, kv.Key.GetHashCode(StringComparison.Ordinal)), kv.Value);
        return h;
    }
}
