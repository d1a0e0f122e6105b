using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// The world box placement measures a piece by: the renderer on the piece itself, else its own collider
/// (a furniture root carries no mesh but a box around all its parts), else every renderer beneath it.
/// </summary>
public static class ItemBounds
{
    /// <summary>The piece's box; null when it has nothing to measure.</summary>
    public static Bounds? Of(GameObject piece)
    {
        if (piece.GetComponent<MeshRenderer>() is { mesh: not null } renderer)
            return renderer.bounds;
        if (piece.GetComponent<BoxCollider>() is { } collider)
            return collider.bounds;
        return WorldBounds.OfHierarchy(piece);
    }

    /// <summary>The box of the piece's collider, which centring aligns on; the measured box when it has none.</summary>
    public static Bounds? OfCollider(GameObject piece) =>
        piece.GetComponent<BoxCollider>() is { } collider ? collider.bounds : Of(piece);
}
