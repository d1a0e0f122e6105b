using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;

namespace Dwellora.App.DevScenes;

/// <summary>The engine's first light: a spinning cube and a label that floats on a tween.</summary>
public static class SpinningCubeScene
{
    public const string Name = "spinning-cube";

    public static void Register(EngineRuntime runtime)
    {
        var pass = new DebugShapesPass();
        runtime.AddRenderPass(pass);
        runtime.Scenes.Register(Name, _ =>
        {
            var cube = new GameObject("Cube");
            cube.AddComponent<Spinner>();
            var box = cube.AddComponent<DebugBox>();
            box.size = new Vector3(1.6f, 1.6f, 1.6f);
            box.color = Color.FromHex("#F2A38C");

            var label = new GameObject("Label");
            label.transform.localPosition = new Vector3(150, 120, 0);
            var text = label.AddComponent<DebugLabel>();
            text.text = "Dwellora";
            text.size = 56;
            text.color = Color.FromHex("#6B4F3F");
            label.AddComponent<LabelFloat>();
        });
    }

    /// <summary>Floats the label up and down forever.</summary>
    private sealed class LabelFloat : Component
    {
        private Vector3 home;

        protected override void Start() => home = transform.localPosition;

        protected override void Update() => transform.localPosition = home + new Vector3(0, 40 * MathF.Sin(Time.time * 2.6f), 0);
    }
}
