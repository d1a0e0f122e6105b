using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Tweening;

/// <summary>Tweens of a transform's placement, owned by the transform (they die with its object).</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 position, float duration) =>
        Tween.To(t, () => t.position, v => t.position = v, position, duration, "position");

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 localPosition, float duration) =>
        Tween.To(t, () => t.localPosition, v => t.localPosition = v, localPosition, duration, "localPosition");

    /// <summary>Moves the local x only.</summary>
    public static Tweener<float> LocalMoveXTo(this Transform t, float x, float duration) =>
        Tween.To(t, () => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, x, duration, "localPosition.x");

    /// <summary>Moves the local y only.</summary>
    public static Tweener<float> LocalMoveYTo(this Transform t, float y, float duration) =>
        Tween.To(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, y, duration, "localPosition.y");

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tween.To(t, () => t.localScale, v => t.localScale = v, scale, duration, "localScale");

    /// <summary>Scales evenly on all three axes.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns to a world rotation by the shorter way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Quaternion rotation, float duration) =>
        Tween.To(t, () => t.rotation, v => t.rotation = v, rotation, duration, "rotation");

    /// <summary>Turns to world Euler angles (degrees) by the shorter way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.RotateTo(MathUtil.FromEuler(eulerDegrees), duration);

    public static Tweener<Quaternion> LocalRotateTo(this Transform t, Quaternion rotation, float duration) =>
        Tween.To(t, () => t.localRotation, v => t.localRotation = v, rotation, duration, "localRotation");

    /// <summary>Turns through local Euler angles (degrees) as given, so a turn of 360 or more spins whole rounds.</summary>
    public static Tweener<Vector3> LocalEulerTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tween.To(t, () => t.localEulerAngles, v => t.localEulerAngles = v, eulerDegrees, duration, "localRotation");
}
