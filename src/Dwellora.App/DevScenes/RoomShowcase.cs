using Dwellora.Engine;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.RoomCamera;

namespace Dwellora.App.DevScenes;

/// <summary>
/// Loads a level's room through the content system from the built local content, keeps its
/// "FurnitureCam" camera framed by the game's room camera, and, when asked, fills every slot with an offered item.
/// </summary>
public sealed class RoomShowcase : Component
{
    public int sceneNo = 1;

    public bool furnished;

    private ContentSceneHandle? room;

    protected override void Start() => LoadAsync(destroyCancellationToken).Forget();

    protected override void OnDestroy()
    {
        if (room is { IsValid: true } handle)
            ContentSystem.Current.UnloadSceneAsync(handle).Forget();
    }

    private async Task LoadAsync(CancellationToken token)
    {
        var content = ContentSystem.Current;
        if (!content.IsInitialized)
        {
            if (!await content.InitializeAsync(token))
                return;
            // A rebuilt room must show at once, not the copy cached by an earlier run.
            var check = await content.CheckForCatalogUpdatesAsync(token);
            if (check.Succeeded && check.CatalogIds.Count > 0)
                await content.UpdateCatalogsAsync(check.CatalogIds, token);
        }
        string address = RoomScenes.LevelSceneName(sceneNo);
        room = await content.LoadSceneAsync(address, token: token);
        if (!room.IsValid)
            return;
        // The room is shown as the player sees it once loaded: without its loading indicator.
        GameObject.Find("loading5")?.SetActive(false);
        if (RoomCameraComponents.Find() is not { } camera)
            Log.Warning($"ROOM SHOWCASE {address}: no camera tagged {RoomCameraComponents.Tag}");
        else
            RoomFraming.Attach(camera, room.Scene!.GetRootGameObjects());
        if (!furnished)
        {
            Log.Info($"ROOM SHOWCASE {address} empty");
            return;
        }
        var choice = LevelItemChoice.ForRoom(sceneNo);
        var slots = GameObject.FindObjectsByType<DecorIcon>();
        var pieces = new List<RoomFurnishing.Choice>();
        foreach (var slot in slots)
        {
            if (slot.decorMarker is null || choice?.ItemFor(slot) is not { } item)
                continue;
            var made = await content.InstantiateAsync(item.AddressableName, token: token);
            if (!made.Succeeded)
                continue;
            // Named by address as the game names a placed piece: the placement's fixed exceptions match by name.
            made.Asset!.name = item.AddressableName;
            pieces.Add(new RoomFurnishing.Choice(slot, made.Asset, item));
        }
        RoomFurnishing.Furnish(pieces, choice?.Level);
        Log.Info($"ROOM SHOWCASE {address} furnished: {pieces.Count} of {slots.Count} slots");
    }
}
