using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>Fades a subtree (alpha multiplies down the tree) and switches its taps off.</summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off: widgets below ignore presses (they still block what is behind them).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Off: the subtree is invisible to taps, which pass to what is behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Whether every group above an object lets it be pressed.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup g && g.enabled && !g.interactable)
                    return false;
            }
        }
        return true;
    }
}
