using Dwellora.Engine.Core;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Core.Effects;

/// <summary>A highlight that fades in and out without end (the tutorial's pointer to a slot or card).</summary>
public class BlinkEffect : Component
{
    public const float BlinkAlpha = 0.65f;

    public Graphic? imageToToggle;
    public bool currentState = true;
    public bool defaultState = true;
    private bool isBlinking;

    protected override void Start()
    {
        if (imageToToggle is not null)
            imageToToggle.enabled = defaultState;
        StartBlink();
    }

    public void StartBlink()
    {
        if (isBlinking || imageToToggle is null)
            return;
        isBlinking = true;
        // Owned by the graphic, so killing the graphic's tweens ends the sequence too.
        Tween.Sequence(imageToToggle)
            .Append(imageToToggle.FadeTo(BlinkAlpha, 0.3f))
            .AppendInterval(0.5f)
            .Append(imageToToggle.FadeTo(0, 0.3f))
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the blink where it is and leaves the graphic at the highlight's alpha.</summary>
    public void KillTween()
    {
        if (imageToToggle is null)
            return;
        Tween.KillTweensOf(imageToToggle);
        isBlinking = false;
        imageToToggle.color = imageToToggle.color.WithAlpha(BlinkAlpha);
    }
}
