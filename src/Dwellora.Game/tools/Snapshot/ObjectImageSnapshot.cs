/*
 * Pictures a template by drawing a temporary copy of it once with the assigned camera and reading
 * the pixels back. The shorter overloads fill in the default pose and hand over to the full one.
 * The camera is only borrowed: its earlier target is put back, and the copy and render target are
 * disposed of, even when rendering throws.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Tools.Snapshot;

/// <summary>Pictures of an object template: a copy placed before the camera on a layer of its own, drawn into a small target.</summary>
public sealed class ObjectImageSnapshot : Component
{
    public Camera? objectImageCamera;
    public int objectImageLayer;
    public int snapshotTextureWidth = 128;
    public int snapshotTextureHeight = 128;
    public Vector3 defaultPosition = new(0, 0, 1);
    public Vector3 defaultRotation = new(345.8529f, 313.8297f, 14.28433f);
    public Vector3 defaultScale = Vector3.One;

    public Texture2D TakeObjectSnapshot(Template template) =>
        TakeObjectSnapshot(template, defaultPosition, MathUtil.FromEuler(defaultRotation), defaultScale);

    public Texture2D TakeObjectSnapshot(Template template, Vector3 position) =>
        TakeObjectSnapshot(template, position, MathUtil.FromEuler(defaultRotation), defaultScale);

    public Texture2D TakeObjectSnapshot(Template template, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (objectImageCamera is null)
            throw new InvalidOperationException("Object Image Camera must be set");
        // Layers are bit positions in a 32-bit mask, hence 0 to 31. Both checks come before
        // anything is created, so a bad setup throws with nothing to undo.
        if (objectImageLayer < 0 || objectImageLayer > 31)
            throw new ArgumentOutOfRangeException(nameof(objectImageLayer), objectImageLayer, "Object Image Layer must specify a valid layer between 0 and 31");
        var copy = EngineObject.Instantiate(template);
        var before = objectImageCamera.targetTexture;
        var target = new RenderTexture(snapshotTextureWidth, snapshotTextureHeight);
        try
        {
            copy.transform.position = position;
            copy.transform.rotation = rotation;
            copy.transform.localScale = scale;
            // The layer belongs to each object separately, so inactive children are moved too and
            // none keeps the template's layer.
            foreach (var t in copy.GetComponentsInChildren<Transform>(includeInactive: true))
                t.gameObject.layer = objectImageLayer;
            objectImageCamera.targetTexture = target;
            objectImageCamera.Render();
            // The pixels have to be read here, because the finally block releases the target
            // before the caller gets the texture.
            var image = RenderWorld.For(EngineRuntime.Require()).Renderer.ReadPixels(target);
            return new Texture2D(image, "ObjectSnapshot");
        }
        finally
        {
            objectImageCamera.targetTexture = before;
            target.Release();
            EngineObject.DestroyImmediate(copy);
        }
    }
}
