using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Menus;

/// <summary>Opening the menus' popups by name, including those of screens that may not be in this build.</summary>
public static class MenuPopups
{
    /// <summary>The popup's template is registered.</summary>
    public static bool IsBuilt(string name) => EngineRuntime.Require().Resources.IsTemplate(Popup.PopupsFolder + name);

    /// <summary>Opens the popup unshown; null, logged once, when there is no such popup in this build.</summary>
    public static async Task<T?> Open<T>(string name)
        where T : Popup
    {
        if (!IsBuilt(name))
        {
            Log.WarningOnce("popup:" + name, "POPUP NOT IN THIS BUILD " + name);
            return null;
        }
        var popup = await PopupManager.Instance.GetAsyncPopup(name);
        if (popup is T typed)
            return typed;
        Log.Error("POPUP " + name + " IS A " + popup.GetType().Name);
        popup.Close();
        return null;
    }
}
