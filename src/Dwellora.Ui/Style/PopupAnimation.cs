using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Tweening;

namespace Dwellora.Ui.Style;

/// <summary>The entrance every popup uses: scale 0.7 to 1 in 0.2 s with an out-back ease, on scaled time.</summary>
public static class PopupAnimation
{
    public const float FromScale = 0.7f;
    public const float Duration = 0.2f;

    public static Tweener<Vector3> PopIn(this Transform t)
    {
        return t.ScaleTo(Vector3.One, Duration).From(new Vector3(FromScale, FromScale, 1)).SetEase(Ease.OutBack);
    }
}
