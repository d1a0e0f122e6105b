/*
 * Checks that an animation player runs a clip's steps, value tracks and events on one timeline,
 * and what happens when a clip is replaced, missing or unable to run. Each test gets its own
 * simulated engine from Start, which fixes the frame at 1/16 s, builds a GameObject with a player
 * and its clips, and then moves time on only through d.Step. The two private step classes supply a
 * real tween and a fixed length with a completion counter. Where a step count is written 1 + n,
 * the first frame starts playback and the other n advance it by n/16 s.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tweening;

namespace Dwellora.Engine.Tests.Tweening;

public sealed class AnimationPlayerTests
{
    private sealed class ResizeStep : TweenAnimationStep
    {
        public Vector2 size { get; set; } = Vector2.One;

        public override string DisplayName => "Change Width Height";

        public override Type TargetComponentType => typeof(RectTransform);

        public override bool CreateTween(GameObject target, float duration, int loops, LoopType loopType)
        {
            // A plain Transform has no sizeDelta to animate, so the step refuses by returning
            // false; the last test relies on this to see the step left out of the sequence.
            if (target.transform is not RectTransform rt)
                return false;
            UseTween(rt.SizeTo(size, duration), loops, loopType);
            return true;
        }
    }

    /// <summary>
    /// Lasts 0.25 s without animating anything and counts its Complete calls, so a test can tell a
    /// step still running from one that has ended exactly once.
    /// </summary>
    private sealed class ClipLengthStep : AnimationStep
    {
        public int completions;

        public override float Duration => 0.25f;

        public override void Complete() => completions++;
    }

    private static TestDriver Start()
    {
        var d = TestDriver.Start();
        d.FrameSeconds = 1.0 / 16.0;
        return d;
    }

    [Fact]
    public void A_clip_plays_its_steps_tracks_and_events_in_time_and_reports_its_end()
    {
        using var d = Start();
        var panel = new GameObject("panel", rect: true);
        var rt = (RectTransform)panel.transform;
        rt.sizeDelta = new Vector2(100, 100);
        float alpha = 0;
        var events = new List<string>();
        var audio = new ClipLengthStep();
        var clip = new AnimationClip("Enable")
            .Add(new ResizeStep { size = new Vector2(200, 50), duration = 0.25f, ease = Ease.Linear })
            .Add(audio)
            .AddTrack<float>(0f, a => alpha = a, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.25f, 1f), new Keyframe<float>(0.5f, 0.5f))
            .AddEvent(0.5f, () => events.Add("CompleteEnable"));
        var player = panel.AddComponent<AnimationPlayer>().AddClip(clip);
        player.Finished += name => events.Add("finished " + name);

        var seq = player.Play("Enable");
        // The steps follow one another, 0.25 + 0.25 s; the track and the event both end at 0.5 s
        // too, so they don't lengthen the clip.
        Assert.Equal(0.5f, seq.Duration);
        Assert.Equal("Enable", player.CurrentClip);
        // Two frames past the start are 0.125 s, half of the resize: width 100 to 200 gives 150
        // and height 100 to 50 gives 75.
        d.Step(1 + 2);
        Assert.Equal(new Vector2(150, 75), rt.sizeDelta);
        Assert.Equal(0.5f, alpha, 5);
        d.Step(2);
        Assert.Equal(new Vector2(200, 50), rt.sizeDelta);
        Assert.True(audio.IsRunning);
        Assert.Equal(0, audio.completions);
        Assert.Empty(events);
        // At 0.375 s the track is halfway between its keys 1 and 0.5, hence 0.75.
        d.Step(2);
        Assert.Equal(0.75f, alpha, 5);
        d.Step(2);
        Assert.Equal(0.5f, alpha, 5);
        Assert.Equal(1, audio.completions);
        Assert.Equal(new[] { "CompleteEnable", "finished Enable" }, events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Playing_another_clip_stops_the_first_and_the_player_stops_with_its_object()
    {
        using var d = Start();
        var go = new GameObject("icon");
        var calls = new List<string>();
        var player = go.AddComponent<AnimationPlayer>()
            .AddClip(new AnimationClip("A").Add(new WaitStep(1f)).AddEvent(1f, () => calls.Add("A end")))
            .AddClip(new AnimationClip("B") { loops = -1 }.Add(new WaitStep(0.25f)).AddEvent(0.25f, () => calls.Add("B")));
        player.Play("A");
        d.Step(2);
        var b = player.Play("B");
        // Eight frames after the start frame are 0.5 s, two rounds of B's 0.25 s loop, so its
        // event has fired twice.
        d.Step(1 + 8);
        Assert.Equal(new[] { "B", "B" }, calls);
        EngineObject.Destroy(go);
        // Another 0.5 s would add two more entries if the endless clip outlived its object.
        d.Step(8);
        Assert.False(b.IsActive);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void An_event_that_plays_the_next_clip_ends_the_first_without_reporting_it_finished()
    {
        using var d = Start();
        var go = new GameObject("panel");
        var finished = new List<string>();
        // The event's lambda captures this variable, so it must exist before the clip is built; it
        // holds the real player by the time the event runs.
        AnimationPlayer player = null!;
        player = go.AddComponent<AnimationPlayer>()
            .AddClip(new AnimationClip("Enable").Add(new WaitStep(0.25f)).AddEvent(0.25f, () => player.Play("Idle")))
            .AddClip(new AnimationClip("Idle").Add(new WaitStep(0.125f)));
        player.Finished += finished.Add;
        player.Play("Enable");
        d.Step(1 + 4);
        Assert.Equal("Idle", player.CurrentClip);
        // Idle needs its start frame and two more for 0.125 s.
        d.Step(3);
        Assert.Equal(new[] { "Idle" }, finished);
    }

    [Fact]
    public void An_unknown_clip_is_logged_once_and_ends_at_once()
    {
        using var d = Start();
        var player = new GameObject("hud").AddComponent<AnimationPlayer>();
        var task = player.Play("Nope").AsTask();
        player.Play("Nope");
        d.Step(2);
        Assert.True(task.IsCompleted);
        Assert.Single(d.Logs, l => l.Message.Contains("ANIMATION CLIP NOT FOUND \"Nope\" on hud", StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_whose_target_lacks_its_component_is_skipped_with_a_warning()
    {
        using var d = Start();
        var go = new GameObject("plain");
        var player = go.AddComponent<AnimationPlayer>()
            .AddClip(new AnimationClip("Grow").Add(new ResizeStep { duration = 1f }));
        var seq = player.Play("Grow");
        // The refused step's 1 s doesn't count, so the sequence is empty.
        Assert.Equal(0f, seq.Duration);
        Assert.True(d.LogContains("ANIMATION STEP SKIPPED Change Width Height on plain"));
    }
}
