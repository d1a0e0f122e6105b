using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine.UI.Style;

/// <summary>
/// TWEEN SHIM: a minimal owned value tween (dies with its object, scaled time) standing in for the
/// engine's tween library until it lands on main. Replace its uses with the library and delete it.
/// </summary>
public sealed class UiTweenShim : Component
{
    private float elapsed;
    private float duration;
    private Func<float, float> ease = static x => x;
    private Action<float>? apply;

    public static float OutBack(float x)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        float t = x - 1;
        return 1 + (c3 * t * t * t) + (c1 * t * t);
    }

    public static float OutSine(float x) => MathF.Sin(x * MathF.PI / 2);

    public static UiTweenShim Run(GameObject owner, float seconds, Func<float, float> easing, Action<float> setter)
    {
        var t = owner.AddComponent<UiTweenShim>();
        t.duration = MathF.Max(0.0001f, seconds);
        t.ease = easing;
        t.apply = setter;
        return t;
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        float k = Math.Clamp(elapsed / duration, 0, 1);
        apply?.Invoke(k >= 1 ? 1 : ease(k));
        if (k >= 1)
        {
            apply = null;
            Destroy(this);
        }
    }
}
