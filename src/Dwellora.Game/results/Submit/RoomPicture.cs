using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Storage;
using Dwellora.Game.Level.RoomCamera;

namespace Dwellora.Game.Results.Submit;

/// <summary>
/// A picture of the room as its camera ("FurnitureCam") sees it, without the screens over it: the camera
/// drawn once into an off-screen target of the asked size and read back upright, as RGB PNG bytes.
/// </summary>
internal static class RoomPicture
{
    /// <summary>The PNG bytes of a <paramref name="width"/> x <paramref name="height"/> picture; null when no room camera is up.</summary>
    /// <param name="whole">The room framed to the whole picture (a picture to share), not as the screen frames it.</param>
    public static byte[]? Take(int width, int height, bool whole = false)
    {
        if (RoomCameraComponents.Find() is not { } camera)
            return null;
        var framing = camera.GetComponent<RoomFraming>();
        if (framing is not null)
            framing.wholePicture = whole;
        try
        {
            return Png.EncodeRgb(Render(camera, width, height));
        }
        finally
        {
            if (framing is not null)
                framing.wholePicture = false;
        }
    }

    /// <summary>What taking or writing a picture may fail with: the disk, the path, the drawing or the encoding.</summary>
    public static bool IsFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException;

    private static ImageData Render(Camera camera, int width, int height)
    {
        var fit = camera.GetComponent<CameraFit>();
        var screenTarget = camera.targetTexture;
        var target = new RenderTexture(width, height);
        try
        {
            camera.targetTexture = target;
            // The room's framing follows the picture's shape, which need not be the window's.
            fit?.ChangeViewForCamera();
            camera.Render();
            return RenderWorld.For(EngineRuntime.Require()).Renderer.ReadPixels(target);
        }
        finally
        {
            camera.targetTexture = screenTarget;
            fit?.ChangeViewForCamera();
            target.Release();
        }
    }
}
