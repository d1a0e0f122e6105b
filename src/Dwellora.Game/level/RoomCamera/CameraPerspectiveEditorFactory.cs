/*
 * Turns an authored section into a perspective editor in two stages. The inherited Check refuses
 * unknown fields and tries Read on a scratch component, and the inherited Add runs Read again on
 * the component put on the camera's object. Link works on an already added component and fills the
 * two references that plain values cannot carry, the fit and the focal target.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// Makes a room camera's <see cref="CameraPerspectiveEditor"/> from its "CameraPerspectiveEditor" section
/// (vectors as [x, y]; "dollyZoomFocalTarget" names an object of the room); its fit is the camera's own.
/// </summary>
public sealed class CameraPerspectiveEditorFactory : RoomCameraSectionFactory<CameraPerspectiveEditor>
{
    public const string SectionName = nameof(CameraPerspectiveEditor);

    private static readonly string[] LinkFields = { nameof(CameraPerspectiveEditor.dollyZoomFocalTarget) };

    /// <summary>
    /// Matched with exact case. The link field must be listed here too, or Check would refuse a
    /// section that names a focal target.
    /// </summary>
    private static readonly HashSet<string> KnownFields = new(StringComparer.Ordinal)
    {
        nameof(CameraPerspectiveEditor.lensShift), nameof(CameraPerspectiveEditor.lensShiftProportionalToAspect), nameof(CameraPerspectiveEditor.lensTilt),
        nameof(CameraPerspectiveEditor.positionShift), nameof(CameraPerspectiveEditor.skew), nameof(CameraPerspectiveEditor.aspectScale),
        nameof(CameraPerspectiveEditor.clippingPlaneSkew), nameof(CameraPerspectiveEditor.dollyZoom), nameof(CameraPerspectiveEditor.dollyZoomFocalDistance),
        nameof(CameraPerspectiveEditor.dollyZoomFocalTarget),
    };

    public override IReadOnlyCollection<string> Links => LinkFields;

    protected override IReadOnlySet<string> Known => KnownFields;

    /// <summary>
    /// The fit is looked up on the editor's own object, so it has to be there before this runs;
    /// otherwise cameraFit is null. The focal target is null when links yields no object.
    /// </summary>
    public override void Link(Component component, JObject data, AuthoredLinks links)
    {
        var editor = (CameraPerspectiveEditor)component;
        editor.cameraFit = editor.GetComponent<CameraFit>();
        editor.dollyZoomFocalTarget = links.Object(data, nameof(CameraPerspectiveEditor.dollyZoomFocalTarget))?.transform;
    }

    /// <summary>
    /// Runs on a bare scratch component as well as the real one, so it may only copy values from
    /// the section and must not rely on an owning object.
    /// </summary>
    protected override void Read(JObject o, CameraPerspectiveEditor e)
    {
        e.lensShift = SectionReader.Vector(o, nameof(e.lensShift), e.lensShift);
        e.lensShiftProportionalToAspect = SectionReader.Flag(o, nameof(e.lensShiftProportionalToAspect));
        e.lensTilt = SectionReader.Vector(o, nameof(e.lensTilt), e.lensTilt);
        e.positionShift = SectionReader.Vector(o, nameof(e.positionShift), e.positionShift);
        e.skew = SectionReader.Vector(o, nameof(e.skew), e.skew);
        e.aspectScale = SectionReader.Vector(o, nameof(e.aspectScale), e.aspectScale);
        e.clippingPlaneSkew = SectionReader.Vector(o, nameof(e.clippingPlaneSkew), e.clippingPlaneSkew);
        e.dollyZoom = SectionReader.Float(o, nameof(e.dollyZoom), e.dollyZoom);
        e.dollyZoomFocalDistance = SectionReader.Float(o, nameof(e.dollyZoomFocalDistance), e.dollyZoomFocalDistance);
    }
}
