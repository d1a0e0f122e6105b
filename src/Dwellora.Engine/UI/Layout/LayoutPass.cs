using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Layout;

/// <summary>
/// The layout pass over a subtree: size fitters first (children before parents, so a fitted list
/// knows its rows), then groups from the top down (a parent places a child before the child places its
/// own children). Controllers skip themselves when nothing they read changed.
/// </summary>
public static class LayoutPass
{
    public static void Run(Transform root, bool force)
    {
        Fit(root, force);
        Place(root, force);
    }

    /// <summary>Lays a subtree out at once (after adding children, before reading their positions).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        Run(root, force: true);
        // A second pass settles groups whose preferred size depends on the first pass's fitters.
        Run(root, force: false);
    }

    private static void Fit(Transform t, bool force)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
            return;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            Fit(children[i], force);
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController { SizesSelf: true } c && comps[i].enabled)
                c.SetLayout(force);
        }
    }

    private static void Place(Transform t, bool force)
    {
        var go = t.gameObject;
        if (!go.activeSelf)
            return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController { SizesSelf: false } c && comps[i].enabled)
                c.SetLayout(force);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            Place(children[i], force);
    }
}
