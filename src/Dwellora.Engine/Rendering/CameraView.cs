using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>What the backend needs to draw one camera: its matrices, viewport and target, fixed for the draw.</summary>
public readonly record struct CameraView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 Position,
    Rect PixelRect,
    RenderTexture? Target,
    CameraClearFlags ClearFlags,
    Color Background,
    int CullingMask)
{
    public static CameraView Of(Camera c) => new(
        c.worldToCameraMatrix,
        c.projectionMatrix,
        c.transform.position,
        c.pixelRect,
        c.targetTexture is { isReleased: false } t ? t : null,
        c.clearFlags,
        c.backgroundColor,
        c.cullingMask);
}
