/*
 * Measures the distance between two elements once, in a routine begun by Start. It rebuilds the
 * layout of their canvases before and after waiting for the end of the frame, then reads the
 * positions.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Game.Tools.Layout;

/// <summary>Logs once, when the layout has settled, how far apart two screen elements stand ("Distance: ").</summary>
public class UIHelper : Component
{
    public RectTransform? elementA;
    public RectTransform? elementB;

    /// <summary>The distance logged, once it is.</summary>
    public float? distance { get; private set; }

    protected override void Start() => StartRoutine(MeasureAsync);

    private async Task MeasureAsync(CancellationToken token)
    {
        ForceLayout();
        await Wait.EndOfFrame(token);
        // Rebuilt again so that changes made during the frame count in the positions read below.
        ForceLayout();
        if (elementA is null || elementB is null)
        {
            Log.Warning("UI HELPER: two elements are needed");
            return;
        }
        var a = elementA.position;
        var b = elementB.position;
        // Depth is dropped: (0, 0, 5) and (3, 4, 9) are 5 apart.
        distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        Log.Info("Distance: " + distance.Value.ToString(CultureInfo.InvariantCulture));
    }

    private void ForceLayout()
    {
        foreach (var e in new[] { elementA, elementB })
        {
            // Skips an element that is null or has no canvas above it.
            if (e?.gameObject.GetComponentInParent<Canvas>() is { } canvas)
                LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.rectTransform);
        }
    }
}
