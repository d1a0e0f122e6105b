/*
 * Checks the tween system from easing curves up to sequences, delayed calls and awaiting, by
 * watching real property values frame by frame. Each test starts a simulated engine with a 1/16 s
 * frame, creates tweens on transforms or on local variables through getter and setter lambdas, and
 * advances them with d.Step. A new tween spends its first frame on its start value, so a 0.25 s
 * tween needs 1 + 4 frames to land. Tweens belong to an owner object, and several tests depend on
 * that link for replacing, killing or counting them.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tweening;

namespace Dwellora.Engine.Tests.Tweening;

public sealed class TweenTests
{
    // A power of two keeps the clock's sums exact, so frame counts below are exact.
    private const double Frame = 1.0 / 16.0;

    private static TestDriver Start()
    {
        var d = TestDriver.Start();
        d.FrameSeconds = Frame;
        return d;
    }

    /// <summary>
    /// The samples avoid the ends, which are checked apart. The quarter samples fall in the first
    /// half of the in-out curves: InOutQuad gives 2 * 0.25 * 0.25 = 0.125. The two OutBounce
    /// samples land on different arcs of the bounce.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.01563f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void Eases_match_their_curves_and_pin_both_ends(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
        // Both ends are compared without a tolerance, since tweens are expected to land exactly on
        // their target even when the curve overshoots on the way.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    [Fact]
    public void Popup_scale_in_overshoots_then_lands_exactly_and_completes_its_task()
    {
        using var d = Start();
        var content = new GameObject("content").transform;
        content.localScale = new Vector3(0.7f);
        var completed = 0;
        var tween = content.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => completed++);
        var task = tween.AsTask();

        d.Step(); // starts, showing its start value
        Assert.Equal(0.7f, content.localScale.X, 5);
        float peak = 0;
        // These frames sample a quarter, half and three quarters of the tween. Halfway the curve
        // gives 1.0877, so the scale reaches about 0.7 + 0.3 * 1.0877 = 1.026, the peak looked for
        // below.
        for (int i = 0; i < 3; i++)
        {
            d.Step();
            peak = Math.Max(peak, content.localScale.X);
        }
        Assert.True(peak > 1f, $"out-back overshoots (peak {peak})");
        Assert.False(task.IsCompleted);
        d.Step();
        Assert.Equal(Vector3.One, content.localScale);
        Assert.Equal(1, completed);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Transform_and_rect_tweens_land_on_their_targets_even_through_overshooting_eases()
    {
        using var d = Start();
        var t = new GameObject("t").transform;
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        // Without keeping its world position the child jumps to (10, 0, 0), so MoveTo's target (1,
        // 2, 3) can only be met in world space if the parent's offset is taken into account.
        t.SetParent(parent, worldPositionStays: false);
        var rt = (RectTransform)new GameObject("panel", rect: true).transform;
        var turn = MathUtil.FromEuler(new Vector3(0, 90, 0));
        var tweens = new Tween[]
        {
            t.MoveTo(new Vector3(1, 2, 3), 0.25f).SetEase(Ease.OutElastic),
            t.ScaleTo(new Vector3(2, 3, 4), 0.25f).SetEase(Ease.OutBounce),
            t.RotateTo(turn, 0.25f).SetEase(Ease.OutBack),
            rt.SizeTo(new Vector2(300, 200), 0.25f).SetEase(Ease.InBack),
            rt.AnchoredPositionTo(new Vector2(-415, 12), 0.25f).SetEase(Ease.InOutSine),
        };
        d.Step(1 + 2);
        // Halfway, OutBack is already above 1, so the rotation is carried past its target; a blend
        // that can't go beyond its ends could yield NaN here.
        Assert.False(float.IsNaN(t.rotation.W));
        d.Step(2);
        Assert.All(tweens, tw => Assert.True(tw.IsComplete));
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), t.position) < 1e-4f);
        Assert.Equal(new Vector3(2, 3, 4), t.localScale);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, t.rotation)) > 0.99999f);
        Assert.Equal(new Vector2(300, 200), rt.sizeDelta);
        Assert.Equal(new Vector2(-415, 12), rt.anchoredPosition);
    }

    [Fact]
    public void From_starts_at_the_given_value_at_once_and_local_y_moves_leave_x_alone()
    {
        using var d = Start();
        var content = new GameObject("content").transform;
        content.localPosition = new Vector3(5, 0, 0);
        content.LocalMoveYTo(-415f, 0.25f).SetEase(Ease.InSine).From(-1000f);
        // No Step has run yet: From writes its value at the call, so the object is never shown at
        // its old place for a frame.
        Assert.Equal(new Vector3(5, -1000, 0), content.localPosition);
        d.Step(1 + 4);
        Assert.Equal(new Vector3(5, -415, 0), content.localPosition);
    }

    [Fact]
    public void Destroying_the_owner_kills_its_tweens_without_completing_them()
    {
        using var d = Start();
        var go = new GameObject("popup");
        int completed = 0, killed = 0;
        var tween = go.transform.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        var task = tween.AsTask();
        // Only 0.125 s of the 1 s tween has passed, so it can't have completed by itself before
        // the owner is destroyed.
        d.Step(3);
        EngineObject.Destroy(go);
        d.Step(2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        // A kill releases whoever awaits the tween as a normal completion, not as a cancelled or
        // faulted task; code that must know the difference needs OnComplete or OnKill.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, TweenSystem.For(d.Runtime).ActiveCount);
    }

    [Fact]
    public void Delay_then_yoyo_rounds_come_back_to_the_start_and_report_each_round()
    {
        using var d = Start();
        float value = 0;
        int rounds = 0;
        var owner = new GameObject("o");
        Tween.To(owner, () => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear).SetDelay(0.125f)
            .SetLoops(2, LoopType.Yoyo).OnStepComplete(() => rounds++);
        d.Step(3); // start frame + the two frames of the delay
        Assert.Equal(0f, value);
        d.Step(2);
        Assert.Equal(0.5f, value, 5);
        d.Step(2);
        Assert.Equal(1f, value, 5);
        Assert.Equal(1, rounds);
        // The second round runs backward: 0.125 s into it the value is back at 0.5, and its end at
        // 0 is reported as a round of its own.
        d.Step(2);
        Assert.Equal(0.5f, value, 5);
        d.Step(2);
        Assert.Equal(0f, value, 5);
        Assert.Equal(2, rounds);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_kill_with_complete_lands_on_the_end_value()
    {
        using var d = Start();
        float value = 0;
        var owner = new GameObject("o");
        var tween = Tween.To(owner, () => value, v => value = v, 10f, 0.25f).SetEase(Ease.Linear).SetLoops(-1);
        // Forty frames are 2.5 s, ten full rounds. The two frames after them put the eleventh
        // round at its half, 5 of 10.
        d.Step(1 + 40);
        Assert.True(tween.IsActive);
        d.Step(2);
        Assert.Equal(5f, value, 4);
        tween.Kill(complete: true);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_running_one()
    {
        using var d = Start();
        var t = new GameObject("t").transform;
        var first = t.ScaleTo(3f, 1f);
        // The first tween must be running when the second is made, as the case under test is
        // replacement in mid-flight.
        d.Step(2);
        var second = t.ScaleTo(0.5f, 0.25f).SetEase(Ease.Linear);
        var move = t.LocalMoveTo(Vector3.One, 0.25f);
        d.Step();
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.True(move.IsActive); // another property is left alone
        // The step above was the second tween's start frame, so these four are its whole 0.25 s. A
        // surviving first tween would still be pulling the scale toward 3.
        d.Step(4);
        Assert.Equal(new Vector3(0.5f), t.localScale);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused_and_paused_tweens_hold()
    {
        using var d = Start();
        float scaled = 0, unscaled = 0, held = 0;
        var owner = new GameObject("o");
        Tween.To(owner, () => scaled, v => scaled = v, 1f, 0.25f).SetEase(Ease.Linear);
        Tween.To(owner, () => unscaled, v => unscaled = v, 1f, 0.25f).SetEase(Ease.Linear).SetUnscaledTime();
        var pausable = Tween.To(owner, () => held, v => held = v, 1f, 0.25f).SetEase(Ease.Linear);
        Time.timeScale = 0;
        pausable.Pause();
        // Start frame plus 0.125 s of real time: the unscaled tween is halfway, while the scaled
        // one has had its start frame but no time.
        d.Step(3);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 5);
        Time.timeScale = 1;
        // The scaled tween already had its start frame during the pause, so two frames are enough
        // for half its length.
        d.Step(2);
        Assert.Equal(0.5f, scaled, 5);
        Assert.Equal(0f, held);
        pausable.Play();
        // Four frames are exactly 0.25 s: time spent paused isn't made up, and no further start
        // frame is needed.
        d.Step(4);
        Assert.Equal(1f, held, 5);
    }

    [Fact]
    public void Sequences_append_join_wait_and_call_back_in_timeline_order()
    {
        using var d = Start();
        var calls = new List<string>();
        var t = new GameObject("t").transform;
        float alpha = 1;
        // Join runs the fade alongside the first scale and adds no length, so the total is 0.25 +
        // 0.125 + 0.25 = 0.625 s. Both scale tweens act on the same property of one target, yet
        // inside a sequence the later one doesn't replace the earlier.
        var seq = Tween.Sequence(t)
            .Append(t.ScaleTo(2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => calls.Add("grown")))
            .Join(Tween.To(t, () => alpha, v => alpha = v, 0f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.125f)
            .AppendCallback(() => calls.Add("waited"))
            .Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => calls.Add("done"));
        Assert.Equal(0.625f, seq.Duration);
        d.Step(1 + 2);
        Assert.Equal(1.5f, t.localScale.X, 5);
        Assert.Equal(0.5f, alpha, 5);
        // This reaches 0.25 s, where the nested tween's own OnComplete fires; the next two frames
        // cross the 0.125 s interval to the callback.
        d.Step(2);
        Assert.Equal(new[] { "grown" }, calls);
        d.Step(2);
        Assert.Equal(new[] { "grown", "waited" }, calls);
        Assert.Equal(2f, t.localScale.X, 5);
        d.Step(4);
        Assert.Equal(1f, t.localScale.X, 5);
        Assert.Equal(new[] { "grown", "waited", "done" }, calls);
    }

    [Fact]
    public void An_endless_yoyo_sequence_blinks_back_and_forth_until_its_owner_goes()
    {
        using var d = Start();
        var g = new GameObject("blink");
        float alpha = 0;
        var seq = Tween.Sequence(g)
            .Append(Tween.To(g, () => alpha, v => alpha = v, 0.75f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(Tween.To(g, () => alpha, v => alpha = v, 0f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        var seen = new List<float>();
        d.Step();
        // One pass lasts 1 s or 16 frames, and seen[i] holds the value (i + 1)/16 s after the
        // start frame: seen[15] ends the forward pass and seen[31] the backward one. To rise to
        // 0.75 again on the way back, the last tween must keep the start value it had when its
        // turn came.
        for (int i = 0; i < 32; i++)
        {
            d.Step();
            seen.Add(alpha);
        }
        // Forward: up to 0.75, hold, down to 0; backward: up again, hold, down again.
        Assert.Equal(0.75f, seen[3], 5);
        Assert.Equal(0.75f, seen[11], 5);
        Assert.Equal(0f, seen[15], 5);
        Assert.Equal(0.75f, seen[19], 5);
        Assert.Equal(0f, seen[31], 5);
        EngineObject.Destroy(g);
        d.Step(2);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Delayed_calls_and_kill_by_id_or_target()
    {
        using var d = Start();
        var calls = new List<string>();
        Tween.DelayedCall(0.25f, () => calls.Add("later"), unscaledTime: true).SetId("Yielder");
        Tween.DelayedCall(0.125f, () => calls.Add("soon"));
        var g = new GameObject("g");
        float v = 0;
        Tween.To(g, () => v, x => v = x, 1f, 1f);
        // A tween counts for its target as soon as it is created, before any frame has run.
        Assert.True(Tween.IsTweening(g));
        // 0.125 s has passed: the first call is due, while the one at 0.25 s is still waiting and
        // can be killed by its id.
        d.Step(3);
        Assert.Equal(new[] { "soon" }, calls);
        Assert.Equal(1, Tween.KillById("Yielder"));
        Assert.Equal(1, Tween.KillTweensOf(g));
        // Ten frames go well past 0.25 s, so a call that survived the kill would show up in the
        // list.
        d.Step(10);
        Assert.Equal(new[] { "soon" }, calls);
        Assert.False(Tween.IsTweening(g));
    }

    [Fact]
    public void A_failing_setter_is_logged_once_and_its_tween_killed()
    {
        using var d = Start();
        var g = new GameObject("g");
        int calls = 0;
        var tween = Tween.To(g, () => 0f, _ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        }, 1f, 1f);
        // The exception doesn't escape Step. After the first throw the tween is dead, so the
        // remaining frames don't call the setter again.
        d.Step(5);
        Assert.False(tween.IsActive);
        Assert.Equal(1, calls);
        Assert.True(d.LogContains("TWEEN FAILED"));
    }

    /// <summary>
    /// Runs a test's async body as a routine of a component. Body has to be assigned before Start
    /// is called, which happens in a later Step and not inside AddComponent; the default does
    /// nothing.
    /// </summary>
    private sealed class Runner : Component
    {
        public Func<CancellationToken, Task> Body { get; set; } = _ => Task.CompletedTask;

        protected override void Start() => StartRoutine(Body);
    }

    [Fact]
    public void Awaiting_a_tween_resumes_after_it_ends_or_is_killed()
    {
        using var d = Start();
        var g = new GameObject("g");
        float v = 0;
        var order = new List<string>();
        g.AddComponent<Runner>().Body = async ct =>
        {
            await Tween.To(g, () => v, x => v = x, 1f, 0.125f).AsTask();
            order.Add("first");
            var endless = Tween.To(g, () => v, x => v = x, 0f, 0.125f).SetLoops(-1);
            // The endless tween can't finish by itself, so only this kill lets the await below go
            // on.
            Tween.DelayedCall(0.25f, () => endless.Kill());
            await endless.AsTask();
            order.Add("second");
        };
        d.Step(4);
        Assert.Equal(new[] { "first" }, order);
        d.Step(6);
        Assert.Equal(new[] { "first", "second" }, order);
    }
}
