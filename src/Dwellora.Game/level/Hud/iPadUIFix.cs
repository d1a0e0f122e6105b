using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Level.Hud;

/// <summary>
/// The submit screen's bottom panel on screens that are not tall (stretched, its top 970 below the
/// screen's, the buttons spread) and, on tall screens, its top inset per level and screen shape.
/// </summary>
public class iPadUIFix : Component
{
    public const float TabletTopInset = 970;
    public const float TabletRedesignX = 94;
    public const float TabletSubmitX = -154;

    /// <summary>Per level, the top inset for screen shapes h / w from 1.7, 2.0, 2.1 and 2.2 (NaN: the template's value stays).</summary>
    private static readonly Dictionary<int, float[]> TallInsets = Table();

    public RectTransform? bottomPanel;
    public GameObject? redesignButton;
    public GameObject? submitButton;

    /// <summary>The top inset for a level on a tall screen of shape <paramref name="ratio"/>; null when the template's value stays.</summary>
    public static float? TallInset(int level, float ratio)
    {
        if (ratio < 1.7f || !TallInsets.TryGetValue(level, out var row))
            return null;
        int band = ratio < 2.0f ? 0 : ratio < 2.1f ? 1 : ratio < 2.2f ? 2 : 3;
        return float.IsNaN(row[band]) ? null : row[band];
    }

    protected override void OnEnable()
    {
        if (bottomPanel is null)
            return;
        bool tall = UIManager.Instance?.isWidescreen ?? UIManager.IsTall(Screen.width, Screen.height);
        if (!tall)
        {
            bottomPanel.anchorMin = Vector2.Zero;
            bottomPanel.anchorMax = Vector2.One;
            bottomPanel.sizeDelta = Vector2.Zero;
            bottomPanel.offsetMin = new Vector2(bottomPanel.offsetMin.X, 0);
            bottomPanel.offsetMax = new Vector2(bottomPanel.offsetMax.X, -TabletTopInset);
            SetX(redesignButton, TabletRedesignX);
            SetX(submitButton, TabletSubmitX);
            return;
        }
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;
        if (TallInset(level, Screen.height / (float)Math.Max(1, Screen.width)) is { } inset)
            SetTopInset(bottomPanel, inset);
    }

    /// <summary>
    /// Hangs the panel's top edge <paramref name="inset"/> below its parent's top; its bottom edge stays
    /// where the layout put it, so the panel reaches up from there (a panel pinned to the bottom is first
    /// made to stretch upwards).
    /// </summary>
    public static void SetTopInset(RectTransform panel, float inset)
    {
        var bottom = panel.offsetMin;
        panel.anchorMax = new Vector2(panel.anchorMax.X, 1);
        panel.offsetMin = bottom;
        panel.offsetMax = new Vector2(panel.offsetMax.X, -inset);
    }

    // The x is measured inwards from the edge the button is pinned to, which is the other one while the
    // layout reads right to left.
    private static void SetX(GameObject? button, float x)
    {
        if (button?.transform is RectTransform rt)
            rt.anchoredPosition = new Vector2(rt.pivot.X < 0.5f ? Math.Abs(x) : -Math.Abs(x), rt.anchoredPosition.Y);
    }

    private static Dictionary<int, float[]> Table()
    {
        const float n = float.NaN;
        var rows = new (int[] levels, float[] insets)[]
        {
            (new[] { 6 }, new[] { 813f, 824f, n, n }),
            (new[] { 9, 10, 13, 22, 25 }, new[] { 829f, 848f, 854f, 857f }),
            (new[] { 15 }, new[] { 764.6f, 810f, 826.8f, 833.1f }),
            (new[] { 17 }, new[] { 829f, 842f, 848f, 851f }),
            (new[] { 26, 27, 31, 32, 33, 34 }, new[] { 829f, 862f, 870f, 872f }),
            (new[] { 28 }, new[] { 829f, 860f, 866f, 870f }),
            (new[] { 29 }, new[] { 829f, 854f, 860f, 864f }),
            (new[] { 30 }, new[] { 829f, 855f, 861f, 865f }),
            (new[] { 35 }, new[] { 829f, 862f, 870f, 865f }),
            (new[] { 41 }, new[] { 803f, 820f, 830f, 835f }),
            (new[] { 46 }, new[] { 847f, 862f, 870f, 871f }),
            (new[] { 62 }, new[] { 829f, 862f, 870f, 870f }),
            (new[] { 65 }, new[] { 845f, 858f, 849f, 854f }),
        };
        var table = new Dictionary<int, float[]>();
        foreach (var (levels, insets) in rows)
        {
            foreach (int level in levels)
                table[level] = insets;
        }
        return table;
    }
}
