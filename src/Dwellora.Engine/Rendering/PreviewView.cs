using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// How <see cref="PreviewRenderer"/> frames an object: the direction the camera looks along and its up,
/// a pan and zoom of the framed object, the projection, the background, the layer the object is drawn on
/// for the moment of the picture, and optionally the caller's own camera to draw with.
/// </summary>
public sealed record PreviewView
{
    /// <summary>The usual three-quarter view: from above, front and right, looking down and in.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(-1, -1, -1));

    public Vector3 Direction { get; init; } = DefaultDirection;

    public Vector3 Up { get; init; } = Vector3.UnitY;

    /// <summary>Moves the framed object across the picture, in halves of its framed size (1 = half the picture).</summary>
    public Vector2 Pan { get; init; }

    /// <summary>0 fits the object; 1 shows it twice as large; negative values pull back (down to -0.9).</summary>
    public float Zoom { get; init; }

    public bool Orthographic { get; init; }

    /// <summary>The clear colour; <see cref="Color.clear"/> gives a transparent picture.</summary>
    public Color Background { get; init; } = Color.clear;

    public int Layer { get; init; } = PreviewRenderer.PreviewLayer;

    /// <summary>A camera to draw with (its field of view is kept); null uses the preview's own.</summary>
    public Camera? Camera { get; init; }

    /// <summary>Space left around the object's bounding sphere.</summary>
    public float Padding { get; init; } = 1.12f;
}
