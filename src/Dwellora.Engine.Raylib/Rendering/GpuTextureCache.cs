/*
 * Keeps one GPU copy per engine texture id; Get uploads it on first use and again once the
 * texture's version differs from the stored one. The engine texture is held weakly, so a copy
 * whose texture was collected or released stays on the GPU until Sweep runs. Dispose frees
 * whatever is left.
 */
using Raylib_cs;
using EngineTexture = Dwellora.Engine.Rendering.Texture2D;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>The one owner of uploaded material textures, held weakly like <see cref="GpuMeshCache"/>.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();

    public Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.id, out var e))
        {
            if (e.Version == texture.version)
                return e.Native;
            // The old copy is freed before the new upload, so a handle from an earlier Get must
            // not be kept across a version change.
            Raylib_cs.Raylib.UnloadTexture(e.Native);
            entries.Remove(texture.id);
        }
        var native = Upload(texture);
        entries[texture.id] = new Entry(new WeakReference<EngineTexture>(texture), native, texture.version);
        return native;
    }

    public void Sweep()
    {
        // Ids are gathered first, so the dictionary is not changed while it is enumerated.
        dead.Clear();
        foreach (var (id, e) in entries)
        {
            if (!e.Texture.TryGetTarget(out var t) || t.isReleased)
                dead.Add(id);
        }
        foreach (var id in dead)
        {
            Raylib_cs.Raylib.UnloadTexture(entries[id].Native);
            entries.Remove(id);
        }
    }

    private static Texture2D Upload(EngineTexture t)
    {
        var img = t.image;
        // The pixels are pinned only for the upload, which copies them to the GPU; the image
        // borrows managed memory and must not be unloaded.
        fixed (byte* p = img.Pixels)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(tex, t.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            Raylib_cs.Raylib.UnloadTexture(e.Native);
        entries.Clear();
    }

    private readonly record struct Entry(WeakReference<EngineTexture> Texture, Texture2D Native, int Version);
}
