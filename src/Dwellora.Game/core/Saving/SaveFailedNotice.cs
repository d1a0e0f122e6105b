using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Core.Saving;

/// <summary>Tells the player, in the one-button message, that progress cannot be kept on this device.</summary>
public static class SaveFailedNotice
{
    /// <summary>Opens the message; false when there is no UI yet to open it on (the next failed write tries again).</summary>
    public static bool Show()
    {
        if (UIManager.Instance is null)
            return false;
        Open().Forget();
        return true;
    }

    private static async Task Open()
    {
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup("OKPopup");
        popup.SetInfo("save_failed_title", "save_failed_text", null, null);
        popup.Show();
    }
}
