using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Core;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// The room camera's components for the room loader: rooms read after <see cref="Register"/> give their
/// "FurnitureCam" camera the <see cref="CameraFit"/> and <see cref="CameraPerspectiveEditor"/> they author.
/// </summary>
public static class RoomCameraComponents
{
    public const string Tag = "FurnitureCam";

    public static void Register()
    {
        if (AuthoredComponents.Find(CameraFitFactory.SectionName) is CameraFitFactory && AuthoredComponents.Find(CameraPerspectiveEditorFactory.SectionName) is CameraPerspectiveEditorFactory)
            return;
        AuthoredComponents.Register(new CameraFitFactory());
        AuthoredComponents.Register(new CameraPerspectiveEditorFactory());
    }

    /// <summary>The room camera of the loaded scenes; null when none is tagged.</summary>
    public static Camera? Find() => GameObject.FindWithTag(Tag)?.GetComponent<Camera>();
}
