using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Level.Hud;

/// <summary>
/// A one-line label's pill that grows with its text: as wide as the text and its side margins, at least
/// <see cref="minWidth"/> and at most the parent's width less <see cref="edge"/> on each side, so a long
/// category name stays on one line in its pill and never runs under the buttons above it.
/// </summary>
public class LabelPill : Component
{
    public Text? label;
    public float minWidth = 460;
    public float margins = 80;
    public float edge = 30;

    protected override void LateUpdate()
    {
        if (label is null || transform is not RectTransform rt || rt.parent is not RectTransform parent)
            return;
        float most = MathF.Max(minWidth, parent.rect.width - (2 * edge));
        float width = Math.Clamp(label.preferredWidth + margins, minWidth, most);
        if (MathF.Abs(rt.sizeDelta.X - width) > 0.5f)
            rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }
}
