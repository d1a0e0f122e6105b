using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>The drawing state the canvas pass hands each widget: the renderer, the screen and the group alpha.</summary>
public sealed class UiDrawContext
{
    public IUiRenderer renderer { get; internal set; } = new NullUiRenderer();

    public int screenWidth { get; internal set; }

    public int screenHeight { get; internal set; }

    /// <summary>Product of the canvas groups' alphas above the widget being drawn.</summary>
    public float alpha { get; internal set; } = 1f;

    /// <summary>Colour multiplier of the selectables above the widget (dimmer when disabled, darker when pressed).</summary>
    public Color stateTint { get; internal set; } = Color.white;

    /// <summary>A selectable above the widget cannot be pressed: colours are drawn mostly grey.</summary>
    public bool disabled { get; internal set; }

    /// <summary>How many clips the widgets being drawn have pushed and not yet popped.</summary>
    internal int clipDepth { get; set; }

    /// <summary>Clips what is drawn next to a screen rectangle (within the clip already set) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect)
    {
        renderer.PushClip(screenRect);
        clipDepth++;
    }

    /// <summary>Ends the last <see cref="PushClip"/>.</summary>
    public void PopClip()
    {
        if (clipDepth == 0)
            return;
        clipDepth--;
        renderer.PopClip();
    }

    /// <summary>Ends the clips pushed since the depth was <paramref name="depth"/> (those a failed widget left).</summary>
    internal void PopClipsTo(int depth)
    {
        while (clipDepth > depth)
            PopClip();
    }

    /// <summary>A rect transform's screen rectangle (pixels, origin top-left, y down).</summary>
    public Rect ToScreen(RectTransform rt)
    {
        var w = rt.WorldRect();
        return new Rect(w.x, screenHeight - w.yMax, w.width, w.height);
    }

    /// <summary>Pixels per layout unit at a transform (the canvas scale times any local scales).</summary>
    public static float PixelScale(Transform t) => MathF.Abs(t.lossyScale.X);

    /// <summary>A colour with the group alpha and the state tint applied.</summary>
    public Color Tint(Color c)
    {
        var t = stateTint;
        if (disabled)
        {
            // Widgets that cannot be pressed are drawn mostly grey, keeping their lightness.
            float grey = (0.3f * c.r) + (0.59f * c.g) + (0.11f * c.b);
            c = Color.Lerp(c, new Color(grey, grey, grey, c.a), 0.75f);
        }
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * alpha);
    }
}
