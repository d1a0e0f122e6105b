using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Tests.Core.UI;

/// <summary>A headless run with the UI root in a scene of its own, the templates registered and recording links.</summary>
internal static class UiHarness
{
    public const string Scene = "UiRootScene";

    public static TestDriver Start(RecordingLinks links, Action<EngineRuntime>? setup = null)
    {
        var d = TestDriver.Start(rt =>
        {
            UISetup.Register(rt);
            UIGameLinks.Current = links;
            setup?.Invoke(rt);
            rt.Scenes.Register(Scene, _ => UISetup.CreateRoot());
        }, Scene);
        // Work started from the test resumes in the runtime's frames, as the game's own does.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        return d;
    }

    /// <summary>The menu screens with only the panel base at their paths, for tests of the framework around them.</summary>
    public static void PlainMenuScreens(EngineRuntime rt)
    {
        rt.Resources.RegisterTemplate(PanelPaths.Intro, go => go.AddComponent<PanelBase>());
        rt.Resources.RegisterTemplate(PanelPaths.LevelSelect, go => go.AddComponent<PanelBase>());
    }

    /// <summary>The level's screen as a plain panel: entering a level opens no introduction and starts no adverts.</summary>
    public static void PlainGameScreen(EngineRuntime rt) => rt.Resources.RegisterTemplate(PanelPaths.GameHud, go => go.AddComponent<PanelBase>());

    public static UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no UI manager");

    /// <summary>Runs awaited work frame by frame until it ends; its failure fails the test.</summary>
    public static T Run<T>(this TestDriver d, Func<Task<T>> work, string what)
    {
        var task = work();
        d.WaitUntil(() => task.IsCompleted, 600, what);
        return task.GetAwaiter().GetResult();
    }

    public static void Run(this TestDriver d, Func<Task> work, string what) => d.Run(async () =>
    {
        await work();
        return true;
    }, what);

    public static void LoadMenu(this TestDriver d) => d.Run(Ui.DelayedLoadMenu, "the menu panels");

    public static void LoadGame(this TestDriver d) => d.Run(Ui.DelayedLoadGame, "the game panels");

    /// <summary>The panel loaded from a resource path (panels are named by their paths).</summary>
    public static PanelBase Panel(string path)
    {
        var t = Ui.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (go.name == path && !go.IsDestroyed)
                return go.GetComponent<PanelBase>()!;
        }
        throw new InvalidOperationException("no panel " + path);
    }

    /// <summary>The short names of the panels shown, in a stable order.</summary>
    public static string Shown()
    {
        var names = new List<string>();
        var t = Ui.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!go.IsDestroyed && go.activeSelf && go.GetComponent<PanelBase>() is { } p && p is not Popup)
                names.Add(Path.GetFileName(go.name));
        }
        names.Sort(StringComparer.Ordinal);
        return string.Join(",", names);
    }

    /// <summary>Opens a popup the way every opener does: load, fill, show.</summary>
    public static T Open<T>(this TestDriver d, string name, Action<T>? fill = null)
        where T : Popup
    {
        var popup = (T)d.Run(() => PopupManager.Instance.GetAsyncPopup(name), "popup " + name);
        fill?.Invoke(popup);
        popup.Show();
        d.Step();
        return popup;
    }

    /// <summary>Taps a widget inside an object by its path below it.</summary>
    public static void TapIn(this TestDriver d, Component owner, string path)
    {
        var t = owner.transform.Find(path) ?? throw new InvalidOperationException($"no {path} in {owner.name}");
        d.TapAt(d.Locate(t.gameObject));
    }
}
