using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>
/// The root of a UI layer. Canvases draw and take taps by <see cref="sortingOrder"/> (higher on top);
/// inside a canvas later siblings are on top. A root canvas scales its layout from the 1080x1920
/// reference to the screen: screens that are not tall (height/width below 1.767777) use expand (the
/// whole reference fits, scale = min of the two ratios), tall ones match width or height by
/// <see cref="matchWidthOrHeight"/>. Its rect is sized to screen/scale and scaled by the factor, so world
/// space under a root canvas is screen pixels (origin bottom-left, y up). A canvas below another canvas
/// keeps its parent's space and only draws as its own layer.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Height/width from which a screen counts as tall (a phone in portrait).</summary>
    public const float TallAspect = 1.767777f;

    private UiSystem? system;

    public int sortingOrder { get; set; }

    /// <summary>Layout units of the reference screen.</summary>
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>For tall screens: 0 matches the width, 1 the height, between blends them logarithmically.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>Off: the canvas is one pixel per unit (tests, overlays in pixels).</summary>
    public bool scaleWithScreenSize { get; set; } = true;

    /// <summary>Pixels per layout unit, set each frame for root canvases.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>Registration order, to keep canvases of equal sorting order in a stable order.</summary>
    internal long Order { get; private set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>A canvas nested under another canvas draws as its own layer but does not scale.</summary>
    public bool isRootCanvas => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    public static bool IsTall(int width, int height) => width > 0 && (float)height / width >= TallAspect;

    /// <summary>The scale of a reference layout on a screen, by the rule above.</summary>
    public static float ComputeScale(Vector2 reference, float match, int width, int height)
    {
        float sx = width / reference.X;
        float sy = height / reference.Y;
        if (!IsTall(width, height))
            return MathF.Min(sx, sy);
        float log = ((1 - match) * MathF.Log2(sx)) + (match * MathF.Log2(sy));
        return MathF.Pow(2, log);
    }

    protected override void OnEnable()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"canvas \"{name}\" needs a rect transform (new GameObject(name, rect: true))");
        var rt = EngineRuntime.Require();
        system = UiSystem.For(rt);
        Order = system.Register(this);
        // Sized at once, so layout built in the same frame (a scene's widgets) sees the real screen.
        ApplyScaler(rt.Backend.Window.Width, rt.Backend.Window.Height);
    }

    protected override void OnDisable() => system?.Unregister(this);

    /// <summary>Sizes a root canvas to the screen; nested canvases are left to their parents.</summary>
    internal void ApplyScaler(int width, int height)
    {
        if (!isRootCanvas)
            return;
        float scale = scaleWithScreenSize ? ComputeScale(referenceResolution, matchWidthOrHeight, width, height) : 1f;
        if (scale <= 0 || float.IsNaN(scale))
            scale = 1f;
        scaleFactor = scale;
        var rt = rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(width / scale, height / scale);
        var s = new Vector3(scale, scale, 1);
        if (rt.localScale != s)
            rt.localScale = s;
    }
}
