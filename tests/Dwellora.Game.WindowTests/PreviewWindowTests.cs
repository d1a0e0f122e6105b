/*
 * Runs the preview scene in a real window and checks its rendered picture in three stages: the
 * first image, the image after the view is turned, and the PNG saved to disk. Changes to the scene
 * are posted to the runtime's context and take effect while the host runs its next frames, so each
 * stage posts, runs frames, then reads the result. Pixel checks look only at alpha, which tells
 * the sofa from the empty background.
 */
using System.Numerics;
using Dwellora.App.DevScenes.Tools;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Storage;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.Tools;

/// <summary>The preview tool in the real window (needs a display; CI runs it under Xvfb).</summary>
[Collection(WindowTest.Collection)]
public sealed class PreviewWindowTests
{
    [SkippableFact]
    public void The_preview_scene_draws_the_sofa_turns_with_the_view_and_saves_it_transparent_around_it()
    {
        WindowTest.NeedDisplay();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-preview-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(540, 960, "preview", vsync: false, targetFps: 0, fixedStep: RaylibBackend.TestStep);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data, AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets") });
        try
        {
            PreviewScene.Register(runtime);
            runtime.Scenes.LoadSceneAsync(PreviewScene.Name);
            var host = new WindowHost(runtime);
            host.Run(10);
            var scene = GameObject.FindFirstObjectByType<PreviewScene>()!;
            Assert.Equal(PreviewScene.FirstItem, scene.ShownItem);
            // Kept for the comparison after the turn, which only means something if the generator
            // gives the later picture its own pixel array.
            var first = scene.Generator!.PreviewTexture!.image;
            Assert.Equal((256, 256), (first.Width, first.Height));
            Assert.Equal(0, Alpha(first, 0, 0));
            Assert.Equal(255, Alpha(first, 128, 128));

            // Turns the view 1.2 radians, about 69 degrees, around the vertical axis. The
            // direction is posted before SettingsChanged so that the new value is in place when
            // the change is announced.
            runtime.Context.Post(_ => scene.Generator!.ViewDirection = Vector3.Transform(scene.Generator.ViewDirection, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f)), null);
            runtime.Context.Post(_ => GameObject.FindFirstObjectByType<Dwellora.Game.Tools.Preview.PreviewGeneratorComponent>()!.SettingsChanged(), null);
            host.Run(3);
            var turned = scene.Generator!.PreviewTexture!.image;
            Assert.NotEqual(first.Pixels, turned.Pixels);

            // Stays null until the posted Save has run, so the frames must be run before the path
            // is read.
            string? path = null;
            runtime.Context.Post(_ => path = scene.Save(), null);
            host.Run(2);
            var saved = Png.Load(path!);
            Assert.Equal((256, 256), (saved.Width, saved.Height));
            Assert.Equal(0, Alpha(saved, 2, 2));
            // Every fourth byte is an alpha value. More than 65536 / 20 = 3276 pixels must be
            // fully opaque, so an almost empty picture fails.
            Assert.True(saved.Pixels.Where((_, i) => i % 4 == 3).Count(a => a == 255) > 256 * 256 / 20, "the sofa covers part of the picture");
        }
        finally
        {
            runtime.Dispose();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Pixels are four bytes each, row by row, with alpha last: in a 256-wide image, (128, 128) is
    /// read at (128 * 256 + 128) * 4 + 3 = 131587.
    /// </summary>
    private static int Alpha(ImageData image, int x, int y) => image.Pixels[(((y * image.Width) + x) * 4) + 3];
}
