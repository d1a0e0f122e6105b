using System.Numerics;
using Dwellora.App;
using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.UI;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Platform;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// The game in the real window (needs a display; CI runs it under Xvfb) stops drawing once its level list
/// is still, goes on showing exactly what a fresh draw shows, and draws again from the frame a tap lands in.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class FrameKeepingGameWindowTests : IClassFixture<ShippedContent>
{
    private const string Title = "frame keeping game";
    private readonly ShippedContent content;

    public FrameKeepingGameWindowTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>The window with taps from the test: its screen, clock and devices, a scripted pointer.</summary>
    private sealed class TappedWindow(RaylibBackend window) : IBackend
    {
        public ScriptedInput Taps { get; } = new();

        public bool IsHeadless => false;

        public IWindow Window => window;

        public IInputSource Input => Taps;

        public IClock Clock => window.Clock;

        public IGraphics Graphics => window;

        public T? GetService<T>()
            where T : class => window.GetService<T>();

        public void Dispose()
        {
        }
    }

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void An_idle_level_list_is_not_drawn_again_until_a_tap_and_always_shows_a_fresh_draw(string language)
    {
        WindowTest.NeedDisplay();
        Dwellora.Engine.Logging.Log.Reset();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-keepgame-" + Guid.NewGuid().ToString("N"));
        using var window = new RaylibBackend(540, 960, Title, vsync: false, targetFps: 0, fixedStep: RaylibBackend.TestStep);
        var backend = new TappedWindow(window);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data, AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets") });
        try
        {
            ContentSystem.Install(runtime, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) });
            AppRunner.RegisterScenes(runtime);
            PlatformServices.Start(runtime);
            LocalizationManager.CurrentLanguage = language;
            runtime.Scenes.LoadSceneAsync("Boot");
            var host = new WindowHost(runtime);

            bool Frame()
            {
                long drawn = runtime.FramesDrawn;
                host.Run(1);
                return runtime.FramesDrawn > drawn;
            }

            // Frames run until this many in a row were kept (or the limit): the screen is still.
            int Idle(int limit)
            {
                int ran = 0, kept = 0;
                while (kept < 30 && ran < limit)
                {
                    kept = Frame() ? 0 : kept + 1;
                    ran++;
                }
                Assert.True(kept == 30, $"the screen never stayed still in {limit} frames ({runtime.FramesDrawn} drawn, {runtime.FramesKept} kept)");
                return ran;
            }

            byte[] Shown() => ShownPixels.OfWindow(Title, window.Width, window.Height);

            byte[] Screenshot()
            {
                ImageData? shot = null;
                runtime.CaptureAfterRender = img => shot = img;
                host.Run(1);
                runtime.CaptureAfterRender = null;
                return ShownPixels.Rgb(shot!.Pixels);
            }

            // Start-up waits on workers, which a busy machine holds back: frames run until the consent is up.
            var started = System.Diagnostics.Stopwatch.StartNew();
            Dwellora.Game.Menus.FirstRun.PermissionPopup? consent = null;
            while (consent is null && started.Elapsed < TimeSpan.FromSeconds(120))
            {
                host.Run(1);
                consent = GameObject.FindFirstObjectByType<Dwellora.Game.Menus.FirstRun.PermissionPopup>();
            }
            Assert.NotNull(consent);
            Idle(900);
            // A fresh player's level list, under the consent popup.
            var agree = (RectTransform)consent!.transform.Find("Content/Agree")!;
            var list = Shown();
            Assert.Equal(Screenshot(), list);

            // The tap's frames are drawn: the button pressed, then the welcome reward it opens, until that is still.
            Assert.False(Frame(), "the still list was drawn again");
            long before = runtime.FramesDrawn;
            var at = agree.WorldRect().center;
            backend.Taps.PointerPosition = new Vector2(at.X, window.Height - at.Y);
            backend.Taps.PointerDown = true;
            Assert.True(Frame(), "the frame the pointer went down in was not drawn");
            backend.Taps.PointerDown = false;
            Idle(600);
            Assert.True(runtime.FramesDrawn - before > 5, "the opened screen was hardly drawn: " + (runtime.FramesDrawn - before));
            var opened = Shown();
            Assert.NotEqual(list, opened);
            Assert.Equal(Screenshot(), opened);
            Assert.NotNull(GameObject.FindFirstObjectByType<Dwellora.Game.Menus.FirstRun.WelcomeRewardPopup>());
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
}
