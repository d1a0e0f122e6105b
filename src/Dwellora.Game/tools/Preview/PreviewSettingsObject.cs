/*
 * Holds a viewing direction, up vector, pan offset, zoom and picture size as plain settable
 * values, defaulting to a square 512 x 512 picture; none is range-checked here.
 */
using System.Numerics;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Tools.Preview;

/// <summary>Saved preview settings for authoring; nothing reads them yet.</summary>
public sealed class PreviewSettingsObject
{
    public Vector3 ViewDirection { get; set; } = PreviewView.DefaultDirection;

    public Vector3 ViewUpDirection { get; set; } = Vector3.UnitY;

    public Vector2 PanOffset { get; set; }

    public float ZoomLevel { get; set; } = 0.78f;

    public int RenderWidth { get; set; } = 512;

    public int RenderHeight { get; set; } = 512;
}
