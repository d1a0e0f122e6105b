using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Tools.Snapshot;

/// <summary>
/// Space (on release) takes a snapshot of the template through the camera's <see cref="ObjectImageSnapshot"/>;
/// a label at the top left says so and the last snapshot is shown under it at its own size.
/// </summary>
public sealed class ObjectSnapshotTest : Component
{
    public const string Hint = "Press \"Spacebar\" to take object snapshot";

    public Transform? objectImageCamera;
    public Template? objectToSnapshot;
    public ObjectImageSnapshot? snapshot;
    public Texture2D? texture;

    /// <summary>The overlay's picture box, placed at (10, 32) from the top left; set by the scene that shows it.</summary>
    public RawImage? view;

    protected override void Start() => snapshot = objectImageCamera?.GetComponent<ObjectImageSnapshot>();

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Space))
            Take();
    }

    public void Take()
    {
        if (snapshot is null || objectToSnapshot is null)
            return;
        texture = snapshot.TakeObjectSnapshot(objectToSnapshot);
        if (view is null)
            return;
        view.texture = new UiTexture(texture.image, "ObjectSnapshot");
        // The box shows the snapshot pixel for pixel, whatever the canvas's scale.
        float scale = view.GetComponentInParent<Canvas>()?.scaleFactor is > 0 and var f ? f : 1f;
        view.rectTransform.sizeDelta = new Vector2(texture.width, texture.height) / scale;
        view.gameObject.SetActive(true);
    }
}
