using System.Numerics;
using Dwellora.Engine.Rendering;
using Color = Dwellora.Engine.Core.Color;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>Everything a draw's look depends on except its colour: parts alike in this merge into one mesh.</summary>
internal readonly record struct PartSurface(SurfaceDraw Draw, Texture2D? Texture, bool Unlit, bool ReceiveShadows, Vector3 Emission)
{
    public static PartSurface Of(MeshRenderer mr)
    {
        var m = mr.sharedMaterial;
        var e = m?.emission ?? Color.black;
        return new PartSurface(
            SurfaceDraw.Of(mr, m),
            m?.mainTexture is { isReleased: false } t ? t : null,
            m is { unlit: true },
            mr.receiveShadows,
            new Vector3(e.r, e.g, e.b));
    }
}
