using Dwellora.Engine.Core;
using Dwellora.Engine.Events;

namespace Dwellora.Game.Decor.Strip;

/// <summary>
/// Shows the strip's hint while the strip holds no cards: as the strip announces, and, when the screen
/// shows again after being hidden, from the strip's cards.
/// </summary>
public sealed class DecorStripHint : Component
{
    public GameObject? hint;
    public DecorMenu? menu;

    private Action<bool>? onContent;

    protected override void OnEnable()
    {
        onContent ??= empty => hint?.SetActive(empty);
        Messenger.AddListener(DecorMenu.ShowContentPanelEvent, onContent);
        if (menu?.contentParent is { } cards)
            hint?.SetActive(cards.childCount == 0);
    }

    protected override void OnDisable()
    {
        if (onContent is not null)
            Messenger.RemoveListener(DecorMenu.ShowContentPanelEvent, onContent);
    }
}
