using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Events;

namespace Dwellora.Engine.UI;

/// <summary>
/// A widget the player presses. Not interactable (itself, or through a canvas group above it), it
/// ignores presses and its subtree is drawn dimmed; while pressed its subtree is drawn a little darker.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Colour multiplier for a widget that cannot be pressed (after it is turned mostly grey).</summary>
    public static readonly Color DisabledTint = new(0.95f, 0.93f, 0.93f, 0.9f);

    /// <summary>Colour multiplier while the pointer holds the widget down.</summary>
    public static readonly Color PressedTint = new(0.9f, 0.9f, 0.9f, 1f);

    public bool interactable { get; set; } = true;

    /// <summary>False: a widget that cannot be pressed keeps its look (the chosen one of a row of tabs), rather than turning mostly grey.</summary>
    public bool greyWhenDisabled { get; set; } = true;

    /// <summary>The pointer went down on this widget and is still down.</summary>
    public bool isPressed { get; protected set; }

    public RectTransform rectTransform => (RectTransform)transform;

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    internal bool IsInteractableNow() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>The tint the canvas pass applies to this widget's subtree.</summary>
    internal Color StateTint()
    {
        if (!interactable || !CanvasGroup.AllowsInteraction(gameObject))
            return greyWhenDisabled ? DisabledTint : Color.white;
        return isPressed ? PressedTint : Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
            isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected override void OnDisable() => isPressed = false;
}
