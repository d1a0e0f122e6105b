using Dwellora.Engine.Events;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Decor.Strip;

namespace Dwellora.Game.Level.Play;

/// <summary>The card half of the decorating loop: a chosen card's item replaces the chosen slot's piece.</summary>
public partial class LevelManager
{
    /// <summary>The card last chosen: the item being placed, bought or rented.</summary>
    public DecorThumb? activeThumb;

    /// <summary>The card strip; it registers itself here when enabled.</summary>
    public DecorMenu? decorMenu;

    private Action<DecorThumb>? onThumbClick;

    /// <summary>
    /// Places a card's item in the chosen slot: the indicator shows, the slot's current piece goes (with
    /// what stands on it), any load still running for an earlier card is abandoned and the new one starts.
    /// </summary>
    public void OnDecorThumbClicked(DecorThumb card)
    {
        if (activeIcon is not { } slot || DecorManager.Instance is not { } decor)
            return;
        loadingMarker?.SetActive(true);
        decor.TryDeleteInstantiatedDecor(slot, false);
        activeThumb = card;
        decor.cts.Cancel();
        decor.cts.Dispose();
        decor.cts = new CancellationTokenSource();
        decor.LoadFurniture(card.info.addressableName, slot).Forget();
    }

    /// <summary>Records a piece the decor manager has just stood in its slot.</summary>
    public void DecorSuccessfullyPlaced(DecorThumb? card, DecorIcon slot)
    {
        if (card?.info.furnitureData is { } item)
            selectedDecorsInLevel.Add(item);
        if (card is not null)
            unOwnedDecorManager.AddToUnOwnedList(card, slot);
        decorMenu?.ResetBuyMenu();
        card?.UpdateThumbStatus();
        if (!decorsIconsPlacedInLevel.Contains(slot))
            decorsIconsPlacedInLevel.Add(slot);
        Hud.PanelGameHUD.Current?.EnableUndo();
    }

    /// <summary>Shows the icon of the slot that stands on this one while it holds nothing yet.</summary>
    public void ActivateChildIcon(DecorIcon slot)
    {
        if (slot.HasChildIcon && slot.childIcon is { } child && DecorManager.Instance?.IsFilled(child) != true)
            child.AnimateDecorIcon("ScaleIn");
    }

    private void AddCardListener()
    {
        onThumbClick ??= OnDecorThumbClicked;
        Messenger.AddListener(DecorThumb.ClickedEvent, onThumbClick);
        Messenger.MarkAsPermanent(DecorThumb.ClickedEvent);
    }

    private void RemoveCardListener()
    {
        if (onThumbClick is not null)
            Messenger.RemoveListener(DecorThumb.ClickedEvent, onThumbClick);
    }
}
