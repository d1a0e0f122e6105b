using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Tweening;

namespace Dwellora.Game.Tools.Preview;

/// <summary>
/// The preview renderer's packaged resources: the default camera (a 30-degree perspective camera that
/// draws only the preview layer), the empty clip an animation player without clips is given, and the
/// combiner material. Registered by the tools' scenes and the content builder before they render.
/// </summary>
public static class PreviewResources
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.RegisterTemplate(PreviewGenerator.DefaultCameraPath, root =>
        {
            var cam = root.AddComponent<Camera>();
            cam.enabled = false;
            cam.fieldOfView = 30f;
            cam.cullingMask = 1 << PreviewGenerator.PREVIEW_LAYER;
            cam.backgroundColor = Color.clear;
        });
        runtime.Resources.RegisterObject(PreviewGenerator.DummyControllerPath, new AnimationClip(PreviewGenerator.DummyControllerPath));
        runtime.Resources.RegisterObject(PreviewGenerator.CombinerMaterialPath, TextureCombiner.CreateMaterial());
    }
}
