/*
 * Gathers drawing calls across frames until Clear is called, so a test that looks at one frame
 * must clear just before stepping it.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Platform.Tests.Overlays;

/// <summary>An immediate-drawing device that remembers the labels drawn, in order, and counts rects.</summary>
internal sealed class RecordingDraw : IDebugDraw
{
    public List<string> Labels { get; } = new();

    public int Rects { get; private set; }

    /// <summary>
    /// Boxes leave no trace, so a test cannot tell from this recorder whether one was drawn.
    /// </summary>
    public void DrawBox(Matrix4x4 world, Vector3 size, Color color)
    {
    }

    public void DrawRect(Vector2 topLeft, Vector2 size, Color color) => Rects++;

    public void DrawLabel(string text, Vector2 topLeft, float size, Color color) => Labels.Add(text);

    public void Clear()
    {
        Labels.Clear();
        Rects = 0;
    }
}
