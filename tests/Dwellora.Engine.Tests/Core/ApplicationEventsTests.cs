/*
 * Sets window flags, keys and the pointer on a test driver and checks what components and the
 * input class see of them. The driver turns these settings into events as frames are stepped, so
 * most checks follow a Step. The order of the steps is part of each test, since focus, pause and
 * touch phases are reported as changes from one frame to the next.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Hosting;
using Dwellora.Engine.Input;
using Dwellora.Engine.Testing;
using PlayerInput = Dwellora.Engine.Input.Input;

namespace Dwellora.Engine.Tests.Core;

public sealed class ApplicationEventsTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Seen = new();

        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add("focus:" + hasFocus);

        protected override void OnApplicationPause(bool paused) => Seen.Add("pause:" + paused);

        protected override void OnApplicationQuit() => Seen.Add("quit");
    }

    [Fact]
    public void Window_edges_reach_components_once_and_closing_the_window_quits_through_the_hooks()
    {
        using var d = TestDriver.Start();
        var l = new GameObject("l").AddComponent<Listener>();
        int quitting = 0;
        d.Runtime.Quitting += () => quitting++;
        d.Step();
        d.Backend.Focused = false;
        // The second frame sees the same unfocused window and must not report it again.
        d.Step(2);
        d.Backend.Minimized = true;
        d.Step();
        d.Backend.Minimized = false;
        d.Backend.Focused = true;
        // Both flags come back in one frame; the expected list has focus ahead of pause.
        d.Step();
        d.Backend.CloseRequested = true;
        // Run is given 100 but returns 1, because the close request ends it after one frame.
        int ran = new HeadlessHost(d.Runtime, d.Backend).Run(100);
        // The runtime has already quit, so this call must neither log a second "quit" nor raise
        // Quitting again.
        Application.Quit();
        Assert.Equal(1, ran);
        Assert.True(d.Runtime.QuitRequested);
        Assert.Equal(new[] { "focus:False", "pause:True", "focus:True", "pause:False", "quit" }, l.Seen);
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void Escape_and_backspace_are_the_back_key_but_backspace_edits_a_focused_text_field()
    {
        using var d = TestDriver.Start();
        d.PressKey(Key.Escape);
        Assert.True(PlayerInput.backKeyDown);
        // A key counts as down for one frame only.
        d.Step();
        Assert.False(PlayerInput.backKeyDown);
        d.PressKey(Key.Backspace);
        Assert.True(PlayerInput.backKeyDown);
        d.Runtime.Input.textFieldFocused = true;
        d.PressKey(Key.Backspace);
        Assert.False(PlayerInput.backKeyDown);
        // The press itself still arrives; only its meaning as the back key is withheld while a
        // text field has focus.
        Assert.True(PlayerInput.GetKeyDown(Key.Backspace));
        Assert.False(d.Runtime.QuitRequested);
    }

    [Fact]
    public void The_mouse_is_one_touch_with_phases()
    {
        using var d = TestDriver.Start();
        var phases = new List<TouchPhase>();
        d.PointerDown(new System.Numerics.Vector2(100, 200));
        d.Step();
        phases.Add(PlayerInput.GetTouch(0).phase);
        Assert.Equal(new System.Numerics.Vector2(100, 200), PlayerInput.GetTouch(0).position);
        // No movement since the last frame makes the held touch stationary.
        d.Step();
        phases.Add(PlayerInput.GetTouch(0).phase);
        d.PointerMove(new System.Numerics.Vector2(110, 200));
        d.Step();
        phases.Add(PlayerInput.GetTouch(0).phase);
        d.PointerUp();
        // The released touch is still there for one frame as Ended; the next step removes it.
        d.Step();
        phases.Add(PlayerInput.GetTouch(0).phase);
        d.Step();
        Assert.Equal(0, PlayerInput.touchCount);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
    }
}
