/*
 * Formats whole numbers for display and changes one component of a position, size, rotation or
 * colour: the setters read the current value, rebuild it with that part replaced, assign it back
 * and return the object they were given, so calls can be chained.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Tools.Plugin;

/// <summary>Number formatting and one-axis setters for transforms and graphics.</summary>
public static class Utility
{
    /// <summary>Whole digits grouped by threes with commas, whatever the machine's language; 0 gives "".</summary>
    public static string NumericFormat(long value) => string.Format(CultureInfo.InvariantCulture, "{0:#,#}", value);

    public static RectTransform AnchoredPositionX(RectTransform t, float value)
    {
        // The whole vector is assigned anew with Y carried over: (3, 7) with value 5 becomes (5,
        // 7).
        t.anchoredPosition = new Vector2(value, t.anchoredPosition.Y);
        return t;
    }

    public static RectTransform AnchoredPositionY(RectTransform t, float value)
    {
        t.anchoredPosition = new Vector2(t.anchoredPosition.X, value);
        return t;
    }

    public static RectTransform SizeDeltaX(RectTransform t, float value)
    {
        t.sizeDelta = new Vector2(value, t.sizeDelta.Y);
        return t;
    }

    public static RectTransform SizeDeltaY(RectTransform t, float value)
    {
        t.sizeDelta = new Vector2(t.sizeDelta.X, value);
        return t;
    }

    public static Transform LocalPositionX(Transform t, float value)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(value, p.Y, p.Z);
        return t;
    }

    public static Transform LocalEulerAnglesX(Transform t, float value)
    {
        var e = t.localEulerAngles;
        // Replaces the X angle rather than adding to it; value is passed on without wrapping or
        // clamping here.
        t.localEulerAngles = new Vector3(value, e.Y, e.Z);
        return t;
    }

    public static Graphic ChangeColorAlpha(Graphic g, float value)
    {
        // Red, green and blue are kept; value is not limited to a range here.
        g.color = g.color with { a = value };
        return g;
    }
}
