using Dwellora.Engine.Core;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Popups;

/// <summary>The generic popups' entrance: the content from 0.7 to full size in 0.2 s, easing out with a slight overshoot.</summary>
internal static class PopupScale
{
    public static void In(Transform? content)
    {
        if (content is null)
            return;
        content.PopIn();
    }
}
