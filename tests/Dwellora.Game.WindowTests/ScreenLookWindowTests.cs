using System.Numerics;
using Dwellora.App;
using Dwellora.Engine;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Platform;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// Each screen as a player meets it, in the real window, in English and Arabic (a test process each, see
/// <see cref="ScreenLookLanguages"/>) at 540 x 960 (and the level at 768 x 1024): its screenshot is taken (kept as PNGs where DWELLORA_UI_SHOTS names a folder), and the
/// screen's tree is checked: no shown text cut or running past its box, no text box past the box it
/// sits in, no two shown slot icons over each other.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class ScreenLookWindowTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public ScreenLookWindowTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>The screen a menu state shows, entered from the level list as its button does (scene "Boot" then this state).</summary>
    public const string Profile = "Boot>profile";

    /// <summary>(scene, language, size, frames to run): the screens of a first session up to level 4.</summary>
    public static TheoryData<string, string, int, int, int> Screens()
    {
        var data = new TheoryData<string, string, int, int, int>();
        foreach (string language in ScreenLookLanguages.Shown)
        {
            // Scenes with an Arabic variant of their own are started by it; the others in the language set first.
            string ar = language == "Arabic" ? "-ar" : string.Empty;
            // The intro, then the level list once its 3 s are up.
            data.Add("Boot", language, 540, 960, 420);
            // The first run's consent, welcome reward and welcome screens.
            foreach (int step in new[] { 0, 1, 2 })
                data.Add("first-run-" + step, language, 540, 960, 500);
            data.Add(Profile, language, 540, 960, 420);
            data.Add("strip-4" + ar, language, 540, 960, 600);
            data.Add("cart-4" + ar, language, 540, 960, 900);
            data.Add("submit-4" + ar, language, 540, 960, 900);
            data.Add("share-4" + ar, language, 540, 960, 1100);
            data.Add("level-end-4" + ar, language, 540, 960, 1200);
            data.Add("store", language, 540, 960, 300);
            data.Add("ui-popup" + ar, language, 540, 960, 300);
            data.Add("settings" + ar, language, 540, 960, 400);
            data.Add("giftbox" + ar, language, 540, 960, 500);
        }
        if (ScreenLookLanguages.Shown.Contains("English"))
            data.Add("strip-4", "English", 768, 1024, 600);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void The_screen_keeps_its_texts_in_their_boxes_and_its_slot_icons_apart(string scene, string language, int width, int height, int frames)
    {
        WindowTest.NeedDisplay();
        Dwellora.Engine.Logging.Log.Reset();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-look-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(width, height, "look", vsync: false, targetFps: 0, fixedStep: RaylibBackend.TestStep);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data, AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets") });
        try
        {
            ContentSystem.Install(runtime, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) });
            AppRunner.RegisterScenes(runtime);
            PlatformServices.Start(runtime);
            LocalizationManager.CurrentLanguage = language;
            ImageData? frame = null;
            string start = scene.Split('>')[0];
            runtime.Scenes.LoadSceneAsync(start);
            var host = new WindowHost(runtime);
            host.Run(frames);
            if (scene == Profile)
            {
                Dwellora.Game.Core.UI.UIManager.Instance!.OnMenuUITransition(Dwellora.Game.Core.UI.UIManager.eMenuState.PLAYER_PROFILE, false);
                host.Run(120);
            }
            // Only the last frame is read back: a screenshot wanted every frame would draw every frame, the
            // still ones too, and read each back from the GPU.
            runtime.CaptureAfterRender = image => frame = image;
            host.Run(1);

            Assert.NotNull(frame);
            Assert.True(frame!.CountColours() > 40, scene + " looks blank");
            if (Environment.GetEnvironmentVariable("DWELLORA_UI_SHOTS") is { Length: > 0 } shots)
            {
                Directory.CreateDirectory(shots);
                File.WriteAllBytes(Path.Combine(shots, $"{scene.Replace("-ar", string.Empty, StringComparison.Ordinal).Replace('>', '-')}-{(language == "Arabic" ? "ar" : "en")}-{width}x{height}.png"), Png.Encode(frame));
            }
            var problems = ScreenLook.Problems(width, height);
            Assert.True(problems.Count == 0, scene + " in " + language + ":\n" + string.Join("\n", problems));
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

/// <summary>What the screen's tree shows wrongly: texts past their boxes, boxes past their parents, slot icons over each other.</summary>
internal static class ScreenLook
{
    /// <summary>Pixels a box may reach past another before it counts (rounding, outlines).</summary>
    private const float Slack = 2;

    public static List<string> Problems(int width, int height)
    {
        var problems = new List<string>();
        var screen = new Rect(0, 0, width, height);
        foreach (var text in GameObject.FindObjectsByType<Text>())
        {
            if (!Shown(text) || string.IsNullOrWhiteSpace(text.text) || text.color.a <= 0.05f)
                continue;
            var box = ((RectTransform)text.transform).WorldRect();
            if (!Overlaps(box, screen))
                continue;
            var layout = text.GetLayout();
            float scale = UiDrawContext.PixelScale(text.transform);
            string name = PathOf(text.transform) + " \"" + text.text + "\"";
            if (layout.Truncated)
                problems.Add(name + " is cut");
            else if ((layout.Height * scale) > box.height + Slack || (!text.wrap && (layout.Width * scale) > box.width + Slack))
                problems.Add($"{name} needs {layout.Width * scale:0} x {layout.Height * scale:0} px in a {box.width:0} x {box.height:0} box");
            if (Holder(text.transform) is { } holder)
            {
                var outer = holder.WorldRect();
                var drawn = Drawn(box, layout.Width * scale, layout.Height * scale, text.alignment);
                if (drawn.x < outer.x - Slack || drawn.xMax > outer.xMax + Slack || drawn.y < outer.y - Slack || drawn.yMax > outer.yMax + Slack)
                    problems.Add($"{name} ({drawn.x:0}..{drawn.xMax:0}, {drawn.y:0}..{drawn.yMax:0}) runs past {PathOf(holder)} ({outer.x:0}..{outer.xMax:0}, {outer.y:0}..{outer.yMax:0})");
            }
        }
        var icons = GameObject.FindObjectsByType<DecorIcon>().Select(i => i.Face).Where(f => f is not null && Shown(f) && f.rectTransform.localScale.X > 0.01f)
            .Select(f => (f!.gameObject.name, rect: f.rectTransform.WorldRect())).ToList();
        for (int i = 0; i < icons.Count; i++)
        {
            for (int j = i + 1; j < icons.Count; j++)
            {
                float side = MathF.Min(icons[i].rect.width, icons[j].rect.width);
                float apart = Vector2.Distance(icons[i].rect.center, icons[j].rect.center);
                if (side - apart > side / 3)
                    problems.Add($"slot icons {icons[i].name} and {icons[j].name} are {apart:0} px apart");
            }
        }
        return problems;
    }

    private static bool Shown(Component c) => c.gameObject.activeInHierarchy && c.enabled;

    /// <summary>Where the laid-out lines stand in the text's box by its alignment (y up).</summary>
    private static Rect Drawn(Rect box, float width, float height, Dwellora.Engine.UI.Layout.TextAnchor alignment)
    {
        width = MathF.Min(width, box.width);
        height = MathF.Min(height, box.height);
        int a = (int)alignment;
        float x = (a % 3) switch { 0 => box.x, 1 => box.center.X - (width / 2), _ => box.xMax - width };
        float y = (a / 3) switch { 0 => box.yMax - height, 1 => box.center.Y - (height / 2), _ => box.y };
        return new Rect(x, y, width, height);
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && a.xMax > b.x && a.y < b.yMax && a.yMax > b.y;

    /// <summary>The nearest drawn box around the text: an ancestor with a picture (a card, a button, a pill), below the canvas.</summary>
    private static RectTransform? Holder(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() is not null)
                return null;
            if (p is RectTransform rt && p.gameObject.GetComponent<Image>() is { enabled: true } image && image.color.a > 0.05f)
                return rt;
        }
        return null;
    }

    private static string PathOf(Transform t) => t.parent is { } p && p.gameObject.GetComponent<Canvas>() is null ? PathOf(p) + "/" + t.gameObject.name : t.gameObject.name;
}
