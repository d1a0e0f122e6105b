/*
 * Checks when the GPU copies of textures are made and freed, through two renderers. The material
 * test runs a whole scene with EngineRuntime and WindowHost and looks into the 3D renderer's
 * texture cache; the picture test has no runtime and drives the backend and the canvas renderer
 * frame by frame through DrawOnce and Frame. Both let go of a texture first and then run frames by
 * the renderer's SweepEvery before they look, since a copy need not be gone at once.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Raylib.Rendering;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.UI;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// The window backend's GPU copies in a real window (needs a display; CI runs it under Xvfb): material
/// textures carry their mipmap chain and are read trilinearly; a picture or texture its owner releases,
/// or that nothing holds any more, has its GPU copy freed, and a released one is not drawn again.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class GpuCacheWindowTests
{
    /// <summary>
    /// OpenGL's own values: the first names the parameter to query, the second is the answer
    /// expected for trilinear reading.
    /// </summary>
    private const uint MinFilter = 0x2801;
    private const int LinearMipmapLinear = 0x2703;

    [SkippableFact]
    public void A_material_texture_is_mipmapped_read_trilinearly_and_freed_once_released()
    {
        WindowTest.NeedDisplay();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-gpucache-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(96, 96, "gpu cache", vsync: false, targetFps: 0);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data });
        try
        {
            // Made outside the scene so that the test can look up this very texture and release it
            // later.
            var planks = PatternTextures.Make("planks", new Color(0.5f, 0.3f, 0.2f));
            runtime.Scenes.Register("floor", _ =>
            {
                var cam = new GameObject("Camera");
                cam.transform.position = new Vector3(0, 3, -3);
                cam.transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>();
                new GameObject("Key").AddComponent<Light>().castShadows = true;
                var floor = new GameObject("Floor");
                floor.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(new Vector3(4, 0.1f, 4));
                floor.AddComponent<MeshRenderer>().sharedMaterial = new Material("floor") { mainTexture = planks, mainTextureScale = new Vector2(3, 3) };
            });
            runtime.Scenes.LoadSceneAsync("floor");
            var host = new WindowHost(runtime);
            var renderer = Assert.IsType<RaylibRenderer3D>(backend.GetService<IRenderer3D>());
            // The scene loads over a frame or more (longer on a busy machine): up to a second's worth.
            Raylib_cs.Texture2D native = default;
            // Stops at the first frame that has uploaded the texture; if none does, native keeps
            // its default Id of 0, which the next assertion catches.
            for (int i = 0; i < 60 && !renderer.Textures.TryPeek(planks, out native); i++)
                host.Run(1);
            Assert.True(native.Id != 0, "the floor's texture was not uploaded");
            // 128 px down to 1 px: eight levels.
            Assert.Equal(8, native.Mipmaps);
            Assert.Equal(LinearMipmapLinear, GlDirect.TexParameter(native.Id, MinFilter));

            // The floor's material still refers to the texture, so only this call, not garbage
            // collection, can be what frees the copy.
            planks.Release();
            host.Run(RaylibRenderer3D.SweepEvery + 1);
            Assert.False(renderer.Textures.TryPeek(planks, out _), "a released texture keeps its GPU copy");
        }
        finally
        {
            // The runtime goes before its data folder is deleted, and before the backend, which is
            // disposed only when the method ends.
            runtime.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    [SkippableFact]
    public void A_dropped_or_released_picture_has_its_GPU_copy_freed_and_a_released_one_is_not_drawn()
    {
        WindowTest.NeedDisplay();
        using var backend = new RaylibBackend(64, 64, "pictures", vsync: false, targetFps: 0);
        var ui = Assert.IsType<RaylibUiRenderer>(backend.GetService<IUiRenderer>());
        var kept = new UiTexture(Solid(8, new Color(0.2f, 0.6f, 0.3f)), "kept");
        var released = new UiTexture(Solid(8, new Color(0.9f, 0.2f, 0.2f)), "released");
        var dropped = DrawOnce(backend, ui, kept, released);
        Assert.Equal(3, ui.UploadedTextures);

        released.Release();
        // The second collection takes what was still waiting for its finalizer during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.TryGetTarget(out _), "the dropped picture is still held");
        ImageData? last = null;
        // Both pictures are still drawn in each frame, so a released one that was uploaded again
        // would show up in the count below.
        for (int i = 0; i < RaylibUiRenderer.SweepEvery; i++)
            last = Frame(backend, ui, kept, released, capture: i == RaylibUiRenderer.SweepEvery - 1);
        Assert.Equal(1, ui.UploadedTextures);
        // The released picture, drawn over the kept one's right half, shows nothing.
        Assert.Equal(new Color(0.2f, 0.6f, 0.3f).ToBytes(), Pixel(last!, 48, 32));
    }

    /// <summary>
    /// Kept out of line so that no local of the caller can hold the dropped picture through the
    /// collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<UiTexture> DrawOnce(RaylibBackend backend, RaylibUiRenderer ui, UiTexture kept, UiTexture released)
    {
        var dropped = new UiTexture(Solid(8, Color.white), "dropped");
        backend.BeginFrame(Color.black);
        ui.Begin(64, 64);
        ui.DrawTexture(dropped, new Rect(0, 0, 8, 8), new Rect(0, 0, 8, 8), Color.white);
        ui.End();
        backend.EndFrame();
        // Uploads the other two pictures, which makes the caller's count three.
        Frame(backend, ui, kept, released, capture: false);
        return new WeakReference<UiTexture>(dropped);
    }

    private static ImageData? Frame(RaylibBackend backend, RaylibUiRenderer ui, UiTexture kept, UiTexture released, bool capture)
    {
        backend.BeginFrame(Color.black);
        ui.Begin(64, 64);
        ui.DrawTexture(kept, new Rect(0, 0, 8, 8), new Rect(0, 0, 64, 64), Color.white);
        // Drawn second, over x 32 to 63, so it would hide the kept picture there if it still
        // showed.
        ui.DrawTexture(released, new Rect(0, 0, 8, 8), new Rect(32, 0, 32, 64), Color.white);
        ui.End();
        // Read after the canvas is finished but before the frame ends; null unless asked for.
        var frame = capture ? backend.CaptureScreen() : null;
        backend.EndFrame();
        return frame;
    }

    /// <summary>
    /// One colour all over, so stretching 8 pixels to 64 leaves it exact and the test can compare
    /// bytes for equality.
    /// </summary>
    private static ImageData Solid(int size, Color c)
    {
        var img = new ImageData(size, size);
        var (r, g, b, a) = c.ToBytes();
        for (int i = 0; i < img.Pixels.Length; i += 4)
        {
            img.Pixels[i] = r;
            img.Pixels[i + 1] = g;
            img.Pixels[i + 2] = b;
            img.Pixels[i + 3] = a;
        }
        return img;
    }

    private static (byte, byte, byte, byte) Pixel(ImageData frame, int x, int y)
    {
        // Four bytes a pixel, row by row: (48, 32) in a frame 64 wide starts at (32 * 64 + 48) * 4
        // = 8384.
        int i = ((y * frame.Width) + x) * 4;
        return (frame.Pixels[i], frame.Pixels[i + 1], frame.Pixels[i + 2], frame.Pixels[i + 3]);
    }
}
