using System.Numerics;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The order opaque geometry reaches the rasteriser in: near first, so the depth test rejects what it
/// hides before that is shaded (on a software rasteriser a hidden fragment shaded is time lost).
/// </summary>
internal static class DrawOrder
{
    /// <summary>
    /// A draw's sort key: the far side of its box's sphere. A floor or wall spans the whole view behind
    /// the objects in a room and goes after them, though its centre may be nearer than theirs.
    /// </summary>
    public static float FarSide(in Bounds b, Vector3 eye) => Vector3.Distance(b.center, eye) + b.extents.Length();

    /// <summary>Fills <paramref name="order"/> with the indices of <paramref name="centres"/>, nearest to <paramref name="eye"/> first.</summary>
    public static void NearestFirst(IReadOnlyList<Vector3> centres, Vector3 eye, List<int> order)
    {
        order.Clear();
        for (int i = 0; i < centres.Count; i++)
            order.Add(i);
        order.Sort((a, b) => Vector3.DistanceSquared(centres[a], eye).CompareTo(Vector3.DistanceSquared(centres[b], eye)));
    }
}
