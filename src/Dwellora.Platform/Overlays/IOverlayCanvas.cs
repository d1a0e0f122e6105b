using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Platform.Overlays;

/// <summary>What a platform overlay draws with. Pixels, origin top-left, y down.</summary>
public interface IOverlayCanvas
{
    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>A soft shadow beneath a rounded rect, fading out over <paramref name="softness"/> pixels.</summary>
    void Shadow(Rect rect, float radius, float softness, Color color);

    /// <summary>Text with its top-left corner at a point.</summary>
    void Text(string text, Vector2 topLeft, float size, Color color);

    /// <summary>Approximate width of a line of text, for centring.</summary>
    float MeasureText(string text, float size);

    /// <summary>An image fitted into a rect.</summary>
    void Image(ImageData image, Rect rect);
}
