/*
 * Finds the DebugLabel components anew on each Render call and passes them to the backend's
 * IDebugDraw, or returns before searching when the backend offers no such service.
 */
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.App.DevScenes;

/// <summary>Draws the debug labels of the loaded scenes (nothing headless).</summary>
internal sealed class DebugShapesPass : IRenderPass
{
    private readonly List<DebugLabel> labels = new();

    public int Order => 50;

    public void Render(EngineRuntime runtime)
    {
        var draw = runtime.Backend.GetService<IDebugDraw>();
        if (draw is null)
            return;
        labels.Clear();
        labels.AddRange(GameObject.FindObjectsByType<DebugLabel>());
        foreach (var l in labels)
        {
            var p = l.transform.position;
            // Only the X scale counts: size 40 at scale 0.5 draws at 20.
            var s = l.transform.lossyScale.X;
            draw.DrawLabel(l.text, new Vector2(p.X, p.Y), l.size * s, l.color);
        }
    }
}
