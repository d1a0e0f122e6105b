using System.Numerics;
using Dwellora.Engine.Collision;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Game.Decor.Cards;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Decor.Placement;

/// <summary>Loading a chosen item and standing it in its slot.</summary>
public partial class DecorManager
{
    /// <summary>From this play-order level on, an item's content is downloaded before it is loaded.</summary>
    private const int FirstDownloadingLevel = 3;

    /// <summary>
    /// Loads the item at <paramref name="address"/> for <paramref name="slot"/> under the current
    /// cancellation source and places it; started without waiting by the level manager after a card tap.
    /// </summary>
    public async Task LoadFurniture(string address, DecorIcon slot)
    {
        if (prevIcon is { } previous && previous != slot)
        {
            previous.AnimateDecorIcon("ScaleIn");
            prevIcon = null;
        }
        prevIcon = slot;
        slot.SetIconState(IconState.LOADING, string.Empty);
        // The card is the one chosen for this load; a later strip selection must not rename its piece.
        var card = Level?.activeThumb;
        var token = cts.Token;
        var content = ContentSystem.Current;
        ContentResult<IContentInstantiable> load;
        try
        {
            if (LevelNumber >= FirstDownloadingLevel && !await DownloadDependencies(content, address, token))
            {
                if (!token.IsCancellationRequested)
                    LoadFailed(slot, address, "its content could not be downloaded");
                return;
            }
            load = await content.LoadAssetAsync<IContentInstantiable>(address, token);
        }
        catch (OperationCanceledException)
        {
            // A newer card choice took over; it owns the slot's state and the indicator now.
            return;
        }
        if (!load.Succeeded)
        {
            if (!token.IsCancellationRequested)
                LoadFailed(slot, address, load.Error!);
            return;
        }
        if (token.IsCancellationRequested || IsDestroyed)
        {
            content.Release(address);
            return;
        }
        FurnitureLoaded(load.Asset!, slot, card, address);
    }

    /// <summary>
    /// Places a finished load, but only in its own slot while that slot is still the chosen one and
    /// loading: a result for a slot the player has left is dropped, never set down at another marker.
    /// </summary>
    private void FurnitureLoaded(IContentInstantiable template, DecorIcon slot, DecorThumb? card, string address)
    {
        if (Level is not { } level || level.activeIcon != slot || slot.currentIconState != IconState.LOADING || slot.decorMarker is null)
        {
            Log.Info("FURNITURE LOAD DROPPED " + address);
            ContentSystem.Current.Release(address);
            return;
        }
        if (iconToObjectDict.ContainsKey(slot))
            TryDeleteInstantiatedDecor(slot, false);
        var piece = InstantiateDecorObject(template, slot, slot.decorMarker.transform, card, address);
        iconToObjectDict[slot] = piece;
        tempIconToObjectDict[slot] = piece;
        prevIcon = null;
        ToggleIconsStatus();
        UpdateMustHaveStatus();
    }

    /// <summary>Creates the piece at the marker, makes it tappable, applies the room's overrides and moves its neighbours.</summary>
    public GameObject InstantiateDecorObject(IContentInstantiable template, DecorIcon slot, Transform marker, DecorThumb? card, string address)
    {
        var piece = template.Instantiate(null);
        // Measured before it is posed, so a fitted collider is in the piece's own space.
        var ownBox = WorldBounds.OfHierarchy(piece);
        piece.transform.position = marker.position;
        piece.transform.rotation = marker.rotation;
        piece.name = address;
        piece.transform.localScale = marker.localScale;
        if (piece.GetComponent<BoxCollider>() is null)
            piece.AddComponent<BoxCollider>().Set(ownBox?.center ?? Vector3.Zero, ownBox?.size ?? Vector3.One);
        piece.AddComponent<DecorClickHandler>().decorIcon = slot;
        if (slot.decorCanBeMoved)
            piece.AddComponent<DecorObject>().decorIcon = slot;
        tempIconToObjectDict[slot] = piece;
        Messenger.Broadcast(FurnitureInstantiatedEvent, 0);
        var level = Level!;
        level.loadingMarker?.SetActive(false);
        level.ActivateChildIcon(slot);
        Placement.Settle(piece, slot, ItemOf(card));
        level.DecorSuccessfullyPlaced(card, slot);
        slot.SetIconState(IconState.LOADED, string.Empty);
        return piece;
    }

    private static FurnitureData? ItemOf(DecorThumb? card) => card?.info.furnitureData;

    private static async Task<bool> DownloadDependencies(ContentSystem content, string address, CancellationToken token)
    {
        var download = content.DownloadDependencies(address);
        try
        {
            return await download.Task.WaitAsync(token) == OperationStatus.Succeeded;
        }
        finally
        {
            download.Release();
        }
    }

    /// <summary>A load that failed leaves the slot empty and usable: no indicator, its icon back, a line in the log.</summary>
    private void LoadFailed(DecorIcon slot, string address, string reason)
    {
        Log.Error("FURNITURE LOAD FAILED " + address + ": " + reason);
        if (prevIcon == slot)
            prevIcon = null;
        if (slot.currentIconState == IconState.LOADING)
            slot.SetIconState(IconState.EMPTY, string.Empty);
        Level?.loadingMarker?.SetActive(false);
        ToggleIconsStatus();
    }
}
