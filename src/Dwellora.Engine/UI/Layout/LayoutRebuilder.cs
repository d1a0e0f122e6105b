using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Layout;

/// <summary>The forced layout pass under its usual name.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => LayoutPass.ForceRebuildLayoutImmediate(root);
}
