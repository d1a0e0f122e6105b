using System.Globalization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Device;

namespace Dwellora.Game.Services.Tracking;

/// <summary>
/// The tracking-consent primer's model, kept in the key-value store: its state, how often it was shown and
/// the first system version with a tracking prompt. Devices without the prompt (the desktop) never run it.
/// </summary>
public sealed class AppTrackingData
{
    public const string StateKey = "AppTrackingTransparencyState";
    public const string PopUpCountKey = "AppTrackingTransparencyPopUpCount";
    public const string MinDeviceVersionKey = "AppTrackingTransparencyMinDeviceVersion";
    public const string SessionCountKey = "ATTSessionCount";

    public ATTPrimerSource Source = ATTPrimerSource.GDPR;
    public int maxSessionCount = 3;

    public ATTPrimerState AppTrackingTransparencyState
    {
        get => (ATTPrimerState)PlayerPrefs.GetInt(StateKey, (int)ATTPrimerState.Show);
        set
        {
            PlayerPrefs.SetInt(StateKey, (int)value);
            PlayerPrefs.Save();
        }
    }

    public int AppTrackingTransparencyPopUpCount
    {
        get => PlayerPrefs.GetInt(PopUpCountKey, 0);
        set
        {
            PlayerPrefs.SetInt(PopUpCountKey, value);
            PlayerPrefs.Save();
        }
    }

    public float AppTrackingTransparencyMinDeviceVersion
    {
        get => PlayerPrefs.GetFloat(MinDeviceVersionKey, 14.5f);
        set
        {
            PlayerPrefs.SetFloat(MinDeviceVersionKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>How many showings complete the primer; the same key remote configuration tunes.</summary>
    public int MaxSessionCount
    {
        get => PlayerPrefs.GetInt(SessionCountKey, maxSessionCount);
        set => PlayerPrefs.SetInt(SessionCountKey, value);
    }

    /// <summary>The device asks the player before tracking; false where there is no such prompt (or no device layer).</summary>
    public bool IsValidVersion => PlatformServices.Current?.Desktop.Device is ITrackingConsent { IsPromptSupported: true };

    /// <summary>Accepted, or shown as often as the tunable session count allows.</summary>
    public bool IsCompleted
    {
        get
        {
            var state = AppTrackingTransparencyState;
            int count = AppTrackingTransparencyPopUpCount;
            int limit = GameManager.PersistentData?.DynamicVariables?.ATTSessionCount ?? MaxSessionCount;
            Log.Info("ATT IsCompleted" + state + " " + count.ToString(CultureInfo.InvariantCulture) + " " + limit.ToString(CultureInfo.InvariantCulture));
            return state == ATTPrimerState.Accepted || count >= limit;
        }
    }
}
