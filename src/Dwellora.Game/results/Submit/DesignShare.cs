using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Popups;
using Dwellora.Platform;
using Dwellora.Platform.Share;

namespace Dwellora.Game.Results.Submit;

/// <summary>
/// Sharing the design: the room drawn into a fixed-size picture ("shared img.png" in the application's
/// own temporary folder, overwritten by each capture) and handed to the platform's share sheet. Every
/// screen that shares a design goes through here.
/// </summary>
public static class DesignShare
{
    public const string FileName = "shared img.png";
    public const int Width = 720;
    public const int Height = 1282;
    public const string Subject = "Subject goes here";
    public const string Text = "Hello world!";
    public const string SharedTitleTerm = "Image Shared";
    public const string SharedTextTerm = "Image has been shared";
    public const string SavedTitleTerm = "Image Saved";
    public const string SavedTextTerm = "Image has been saved to the gallery";

    public static string SharedPath => Path.Combine(Application.temporaryCachePath, FileName);

    /// <summary>Draws the room into the shared picture; its path, or null (logged) when there is no room or it cannot be written.</summary>
    public static string? Capture()
    {
        try
        {
            if (RoomPicture.Take(Width, Height, whole: true) is not { } png)
            {
                Log.Warning("SHARE PICTURE NOT TAKEN: no room camera");
                return null;
            }
            AtomicFile.WriteAllBytes(SharedPath, png);
            return SharedPath;
        }
        catch (Exception e) when (RoomPicture.IsFailure(e))
        {
            Log.Error("SHARE PICTURE NOT SAVED: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Captures the room and opens the share sheet with it. A completed share is confirmed to the player;
    /// a cancelled or failed one is not. <paramref name="done"/> gets the sheet's result (Failed when no
    /// picture could be made, without opening the sheet).
    /// </summary>
    public static void Share(Action<ShareResult>? done = null)
    {
        if (Capture() is not { } path)
        {
            done?.Invoke(new ShareResult(ShareOutcome.Failed, null, "no picture of the room"));
            return;
        }
        var rt = EngineRuntime.Require();
        var sheet = rt.GetService<IShareSheet>() ?? PlatformServices.Start(rt).Share;
        sheet.Share(new ShareContent(path, null, Subject, Text), result =>
        {
            Log.Info("SHARE " + result.Outcome);
            if (result.Outcome == ShareOutcome.Saved)
                ShowShared().Forget();
            done?.Invoke(result);
        });
    }

    /// <summary>Captures the room's picture and, once it is written, tells the player it was saved; false when it could not be.</summary>
    public static bool Save()
    {
        if (Capture() is null)
            return false;
        ShowSaved().Forget();
        return true;
    }

    private static async Task ShowShared()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup("OKPopup");
        (popup as IMessagePopup)?.SetInfo(SharedTitleTerm, SharedTextTerm, null, null);
        popup.Show();
    }

    private static async Task ShowSaved()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup("OKPopup");
        (popup as IMessagePopup)?.SetInfo(SavedTitleTerm, SavedTextTerm, null, null);
        popup.Show();
    }
}
