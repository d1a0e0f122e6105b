/*
 * Builds a size tween from the configured target size and hands it to the base step through
 * UseTween, together with the loop settings.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Tweening;

namespace Dwellora.Game.Core.Effects;

/// <summary>An animation-sequence step that tweens a rectangle's size to a set size.</summary>
public class ChangeWidthHeightDoTweenAction : TweenAnimationStep
{
    private Vector2 sizeDeltaValue = Vector2.One;

    public Vector2 SizeDeltaValue
    {
        get => sizeDeltaValue;
        set => sizeDeltaValue = value;
    }

    public override string DisplayName => "Change Width Height";

    public override Type TargetComponentType => typeof(RectTransform);

    public override bool CreateTween(GameObject target, float duration, int loops, LoopType loopType)
    {
        // A target without a RectTransform has no size to tween, so false tells the caller that no
        // tween was made.
        if (target.transform is not RectTransform rt)
            return false;
        UseTween(rt.SizeTo(sizeDeltaValue, duration), loops, loopType);
        return true;
    }
}
