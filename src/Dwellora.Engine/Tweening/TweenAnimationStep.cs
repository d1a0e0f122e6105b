using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Tweening;

/// <summary>
/// A step that animates through a tween it makes for its target (the player's object unless set): a
/// subclass names the component kind it needs and creates the tween, handing it back with <see cref="UseTween"/>.
/// </summary>
public abstract class TweenAnimationStep : AnimationStep
{
    private Tween? made;

    /// <summary>The object animated; the player's own object when null.</summary>
    public GameObject? target { get; set; }

    public float duration { get; set; } = 1f;

    public int loops { get; set; } = 1;

    public LoopType loopType { get; set; }

    public Ease ease { get; set; } = Ease.OutQuad;

    public override float Duration => loops < 0 ? duration : duration * Math.Max(1, loops);

    /// <summary>The kind of component the step animates on its target.</summary>
    public abstract Type TargetComponentType { get; }

    /// <summary>Creates the tween for a target; false when the target lacks what the step animates.</summary>
    public abstract bool CreateTween(GameObject target, float duration, int loops, LoopType loopType);

    /// <summary>Hands the created tween to the step with its rounds.</summary>
    protected void UseTween(Tween tween, int loops, LoopType loopType)
    {
        tween.SetLoops(loops, loopType).SetEase(ease);
        made = tween;
    }

    internal override double Build(Sequence sequence, double at, AnimationPlayer player)
    {
        ResetRunning();
        var go = target ?? player.gameObject;
        made = null;
        if (!go || !CreateTween(go, duration, loops, loopType) || made is null)
        {
            Log.WarningOnce($"anim-step:{player.GetInstanceID()}:{DisplayName}", $"ANIMATION STEP SKIPPED {DisplayName} on {go?.name}: no {TargetComponentType.Name}");
            return at;
        }
        var tween = made;
        made = null;
        if (tween.Loops < 0)
            tween.SetLoops(1, tween.LoopType);
        tween.OnStart(Play).OnComplete(Complete);
        sequence.Insert((float)at, tween);
        return at + tween.SpanInSequence;
    }
}
