/*
 * Registers a callback that assembles a camera, two lights, a floor, a rounded cube and a canvas
 * label. Solid gives the floor and the cube the same mesh and material setup, Spinner turns the
 * cube on each update, and LabelFloat starts an endless tween on the label. Nothing is held in
 * static state, so each run of the callback builds its own objects.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.App.DevScenes;

/// <summary>The engine's first light: a lit, spinning cube on a floor and a label that floats on a tween.</summary>
public static class SpinningCubeScene
{
    public const string Name = "spinning-cube";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Name, _ =>
        {
            var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
            cameraObject.transform.position = new Vector3(0, 2.6f, -6.5f);
            // Comes after the position is set, because the viewing direction depends on where the
            // camera stands.
            cameraObject.transform.LookAt(new Vector3(0, 0.6f, 0));
            var camera = cameraObject.AddComponent<Camera>();
            camera.fieldOfView = 45;
            camera.backgroundColor = Color.FromHex("#F6EBDD");

            var sun = new GameObject("Key Light");
            sun.transform.rotation = MathUtil.FromEuler(new Vector3(50, -30, 0));
            var key = sun.AddComponent<Light>();
            key.color = Color.FromHex("#FFE7C7");
            key.intensity = 1.1f;
            key.castShadows = true;

            var fill = new GameObject("Fill Light").AddComponent<Light>();
            fill.type = LightType.Hemisphere;
            fill.color = Color.FromHex("#FFF4E8");
            fill.groundColor = Color.FromHex("#C9A98F");
            fill.intensity = 0.55f;

            Solid("Floor", MeshShapes.Plane(new Vector2(12, 12)), Color.FromHex("#EBD3BC"), Vector3.Zero);
            var cube = Solid("Cube", MeshShapes.RoundedBox(new Vector3(1.6f, 1.6f, 1.6f), 0.18f), Color.FromHex("#F2A38C"), new Vector3(0, 1.3f, 0));
            cube.AddComponent<Spinner>();

            var canvas = UiNode.Canvas("Canvas");
            var label = GameUi.Label(canvas.transform, "Label", "Dwellora", GameStyle.TextHero * 1.3f, GameStyle.TextDark);
            var rt = (RectTransform)label.transform;
            // Both anchors sit at the top centre of the canvas, so the -260 below is measured down
            // from the top edge.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(900, 220);
            rt.anchoredPosition = new Vector2(0, -260);
            label.gameObject.AddComponent<LabelFloat>();
        });
    }

    private static GameObject Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        // Each call makes its own material, so a later change to one solid's colour leaves the
        // other alone.
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { color = color, smoothness = 0.35f };
        return go;
    }

    /// <summary>Floats the label up and down forever.</summary>
    private sealed class LabelFloat : Component
    {
        protected override void Start()
        {
            // The component is added after the label is placed, so this reads the final position:
            // the label rises from y = -260 to -200 and comes back, 1.2 seconds each way.
            var rt = (RectTransform)transform;
            rt.AnchoredPositionTo(rt.anchoredPosition + new Vector2(0, 60), 1.2f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }
}
