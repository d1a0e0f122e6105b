/*
 * Holds four independent edge distances and sums them per axis on each read, so a changed edge
 * shows at once in the totals.
 */
namespace Dwellora.Engine.UI.Layout;

/// <summary>Padding inside a layout group, in layout units.</summary>
[Serializable]
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left { get; set; }

    public float right { get; set; }

    public float top { get; set; }

    public float bottom { get; set; }

    public float horizontal => left + right;

    public float vertical => top + bottom;

    /// <summary>
    /// Builds a new mutable instance per call, so later edits stay with that result.
    /// </summary>
    public static RectOffset All(float v) => new(v, v, v, v);
}
