using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Decor.Slots;

/// <summary>
/// Keeps a slot's icon over its point in the room, projected through the room camera ("FurnitureCam"):
/// first 0.1 s after the icon starts, then every frame, so the icon follows the camera and the window's size.
/// </summary>
public class WorldToScreenPointGraphic : Component
{
    public const string CameraTag = "FurnitureCam";
    public const float FirstPlacementDelay = 0.1f;

    /// <summary>The point to follow.</summary>
    public Transform? target;

    /// <summary>The icon's picture; hidden while there is no point to follow.</summary>
    public Graphic? graphic;

    /// <summary>The icon's rectangle, placed in its canvas.</summary>
    public RectTransform? rectTransform;

    public Camera? cameraToUse;

    private bool placing;
    private Canvas? canvas;

    /// <summary>Places the icon once, as the first placement does; the frame updates keep it there.</summary>
    public void UpdateForGame()
    {
        cameraToUse ??= GameObject.FindWithTag(CameraTag)?.GetComponent<Camera>();
        if (cameraToUse is null || graphic is null || rectTransform is null)
            return;
        if (target is null)
        {
            graphic.enabled = false;
            return;
        }
        var screen = cameraToUse.WorldToScreenPoint(target.position);
        graphic.enabled = true;
        canvas ??= rectTransform.GetComponentInParent<Canvas>();
        float scale = canvas?.scaleFactor ?? 1f;
        var position = new Vector2(screen.X, screen.Y) / (scale > 0 ? scale : 1f);
        if (rectTransform.anchoredPosition != position)
            rectTransform.anchoredPosition = position;
    }

    public async Task RunAfterDelay()
    {
        await Wait.Seconds(FirstPlacementDelay, destroyCancellationToken);
        UpdateForGame();
        placing = true;
    }

    protected override void Start()
    {
        if (graphic is null)
            Log.Warning(gameObject.name + " has WorldToScreenPointGraphic component but doesn't have an Image or RawImage component");
        // Over its point from the first frame it shows, not at the canvas's corner until the first placement.
        UpdateForGame();
        RunAfterDelay().Forget();
    }

    protected override void LateUpdate()
    {
        if (placing)
            UpdateForGame();
    }
}
