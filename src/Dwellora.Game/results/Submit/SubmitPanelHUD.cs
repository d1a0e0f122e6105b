using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Results.Submit;

/// <summary>
/// The submit screen's buttons under the results: Submit and Redesign raise the two actions the level's
/// screen handles; the camera button draws the room into the shared picture and the share button also
/// hands that picture to the share sheet. Opened from the profile, the profile's own group shows instead.
/// </summary>
public class SubmitPanelHUD : Component
{
    public const string CameraFtueKey = "tap_ftue_camera";
    public const string ShareFtueKey = "tap_ftue_share";

    /// <summary>Raised by Submit; the level's screen adds its submit handler.</summary>
    public Action? OnSubmitClicked;

    /// <summary>Raised by Redesign; the level's screen adds its redesign handler.</summary>
    public Action? OnRedesignClicked;

    /// <summary>The Submit, Redesign, camera and share group.</summary>
    public GameObject? SubmitPanel;

    /// <summary>The group shown instead when the level was opened from the profile.</summary>
    public GameObject? ProfileDesignPanel;

    protected override void OnEnable()
    {
        bool fromProfile = UIManager.Instance?.prevMenuState == UIManager.eMenuState.PLAYER_PROFILE;
        SubmitPanel?.SetActive(!fromProfile);
        ProfileDesignPanel?.SetActive(fromProfile);
    }

    public void SubmitHandler() => OnSubmitClicked?.Invoke();

    public void RedesignHandler() => OnRedesignClicked?.Invoke();

    public void CaptureButtonHandler()
    {
        FirstTap(CameraFtueKey);
        // The picture is kept, and the player is told so.
        DesignShare.Save();
    }

    public void ShareButtonHandler()
    {
        FirstTap(ShareFtueKey);
        DesignShare.Share();
    }

    /// <summary>The button's first tap on this installation is reported once.</summary>
    private static void FirstTap(string key)
    {
        if (PlayerPrefs.HasKey(key))
            return;
        ZULFirebaseAnalytics.LogFireBaseEvent(key, "action", "tap", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(key, "source", ZULFireBaseConstants.FTUE_ShareSource, 0);
        PlayerPrefs.SetInt(key, 1);
    }
}
