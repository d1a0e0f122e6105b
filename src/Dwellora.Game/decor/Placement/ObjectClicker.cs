using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI.Events;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// Turns a tap into the room into a ray from the furniture camera; a hit on a placed piece is handed to its
/// <see cref="DecorClickHandler"/>. Taps that start over any widget never reach the room.
/// </summary>
public class ObjectClicker : Component
{
    public const string FurnitureCameraTag = "FurnitureCam";

    /// <summary>How far into the room a tap reaches, in world units.</summary>
    public const float RayLength = 100f;

    /// <summary>The camera on this object, else the room's camera tagged "FurnitureCam" once it exists.</summary>
    public Camera? decorCam;

    protected override void Awake() => decorCam = GetComponent<Camera>();

    protected override void Update()
    {
        if (Input.touchCount == 0 || !Input.GetMouseButtonDown(0))
            return;
        if (EventSystem.IsPointerOverUI())
            return;
        if (!decorCam)
            decorCam = GameObject.FindWithTag(FurnitureCameraTag)?.GetComponent<Camera>();
        if (decorCam is not { } cam)
            return;
        Log.Info("GET MOUSE DOWN" + cam.gameObject.name);
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, RayLength, Physics.DefaultRaycastLayers))
            return;
        Log.Info("GET MOUSE DOWN 2" + hit.gameObject.name);
        hit.gameObject.GetComponent<DecorClickHandler>()?.OnClick();
    }
}
