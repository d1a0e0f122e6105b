/*
 * Walks the UI gallery through its English and then its Arabic page in a real window and checks
 * the frames it draws. A capture callback keeps the latest frame, and the local Shot function runs
 * a few frames, tests that picture and the log, and saves a PNG if a folder was named. Each page
 * is scrolled from end to end, then shown with a focused field and open dropdown, a long message
 * and a popup. What a step opens is closed again before the next needs a clear view.
 */
using Dwellora.App.DevScenes.Gallery;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>The gallery in the real window (needs a display; CI runs it under Xvfb). Set DWELLORA_UI_SHOTS to keep the frames as PNGs.</summary>
[Collection(WindowTest.Collection)]
public sealed class GalleryWindowTests
{
    [SkippableFact]
    public void Gallery_draws_both_pages_in_the_window()
    {
        WindowTest.NeedDisplay();
        string? shots = Environment.GetEnvironmentVariable("DWELLORA_UI_SHOTS");
        var data = Path.Combine(Path.GetTempPath(), "dwellora-gallery-" + Guid.NewGuid().ToString("N"));
        // No vsync, no frame cap and a fixed step: game time advances by the same amount each
        // frame however fast the machine is, so waits can be given as frame counts.
        using var backend = new RaylibBackend(720, 1280, "gallery", vsync: false, targetFps: 0, fixedStep: RaylibBackend.TestStep);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data, AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets") });
        try
        {
            ImageData? frame = null;
            // Set before the first frame runs; each rendered frame replaces the one before it.
            runtime.CaptureAfterRender = img => frame = img;
            GalleryScene.Register(runtime);
            runtime.Scenes.LoadSceneAsync(GalleryScene.Name);
            var host = new WindowHost(runtime);
            host.Run(5);
            // If the scene failed to load there is nothing to find, so the engine's log goes into
            // the exception to show why.
            var scene = GameObject.FindFirstObjectByType<GalleryScene>() ?? throw new InvalidOperationException(string.Join("\n", runtime.LogLines().Select(l => l.Message)));
            var shotsTaken = new List<string>();
            void Shot(string name)
            {
                // Gives the change just made a few frames to reach the screen, so the picture
                // checked is not the one from before it.
                host.Run(3);
                Assert.NotNull(frame);
                Assert.True(frame!.CountColours() > 40, $"{name} looks blank");
                // Searches the log lines the runtime holds, not just those since the last shot, so
                // a failure logged during loading stops the first shot too.
                var failed = runtime.LogLines().Where(l => l.Message.Contains("FAILED", StringComparison.Ordinal)).Select(l => l.Message).ToList();
                Assert.True(failed.Count == 0, string.Join("\n", failed));
                if (shots is not null)
                    shotsTaken.Add(Save(frame, Path.Combine(shots, name + ".png")));
            }
            foreach (bool arabic in new[] { false, true })
            {
                scene.ShowPage(arabic);
                string lang = arabic ? "ar" : "en";
                foreach (float pos in new[] { 1f, 0.7f, 0.45f, 0.2f, 0f })
                {
                    // Lets the page settle first, since the scroll position is a fraction of the
                    // content's height.
                    host.Run(2);
                    scene.Scroll!.verticalNormalizedPosition = pos;
                    // The name holds the position as three digits, so 1 gives 100 and 0 gives 000
                    // and the files sort by position.
                    Shot($"gallery-{lang}-{(int)(pos * 100):D3}");
                }
                var field = GameObject.FindFirstObjectByType<InputField>()!;
                field.text = arabic ? "شكرا" : "Lovely rooms!\nMore sofas please";
                field.ActivateInputField();
                // The selection and the open dropdown are set up together so that one picture
                // shows both states.
                field.SelectAll();
                var dropdown = GameObject.FindFirstObjectByType<Dropdown>()!;
                dropdown.Show();
                Shot($"gallery-{lang}-states");
                // The open list would otherwise cover part of the shots that follow.
                dropdown.Hide();
                // The long message, focused: scrolled to its caret at the end and clipped to its box.
                var message = GameObject.Find("LongFeedback")!.GetComponent<InputField>()!;
                scene.Scroll!.ScrollTo((RectTransform)message.transform.parent!);
                message.ActivateInputField();
                Shot($"gallery-{lang}-message");
                message.SelectAll();
                Shot($"gallery-{lang}-message-selected");
                message.DeactivateInputField();
                var popup = scene.OpenPopup();
                host.Run(30);
                // Checked before the shot, with the last log lines, so a quit request is reported
                // as such and not as a bad picture.
                Assert.False(runtime.QuitRequested, "quit requested: " + string.Join("\n", runtime.LogLines().TakeLast(5).Select(l => l.Message)));
                Shot($"gallery-{lang}-popup");
                // The popup would otherwise still lie over the Arabic page in the next round.
                EngineObject.Destroy(popup);
            }
        }
        finally
        {
            // Disposed before its data folder is deleted, since the runtime may still hold files
            // there. A folder that cannot be removed does not fail the test.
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

    private static string Save(ImageData frame, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Png.Save(path, frame);
        return path;
    }
}
