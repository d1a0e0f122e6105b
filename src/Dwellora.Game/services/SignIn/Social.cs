using System.Globalization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Services.SignIn;

/// <summary>
/// The social facade: one platform per social service, the default one (the store's game services once
/// started), sign-in progress reported to whoever started it, and the signed-in player's name and
/// picture for the level select and the profile. A call for a platform that was never started answers
/// "not signed in" and does nothing else.
/// </summary>
public partial class Social
{
    public delegate void OnSocialInitProgressEvent(Platform.Type platform, Process.State status);

    private static Social? instance { get => Run.instance; set => Run.instance = value; }
    private readonly Dictionary<Platform.Type, Platform> platforms = new();
    private OnSocialInitProgressEvent? cachedInitProgressEvent;

    public static Social Instance => instance ??= new Social();

    public string firstName = string.Empty;
    public string lastName = string.Empty;
    public string email = string.Empty;
    public string id = string.Empty;
    public Texture2D? displayPicture;
    public Platform.Type displayingInfoOf;
    public Platform.Type defaultPlatform;

    public string FirstName => firstName;

    public string LastName => lastName;

    public string Email => email;

    public string ID => id;

    public Texture2D? DisplayPicture => displayPicture;

    /// <summary>Registers the platform of that type once and starts it; the callback gets its progress.</summary>
    public void Init(Platform.Type type, OnSocialInitProgressEvent? callback)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Social INIT {0}", type));
        cachedInitProgressEvent = callback;
        switch (type)
        {
            case Platform.Type.OTHER:
                if (!platforms.ContainsKey(type))
                {
                    var plain = new Platform();
                    plain.Init(OnPlatformInitProgress);
                    platforms[type] = plain;
                }
                break;
            case Platform.Type.STORE_GAME_SERVICES:
                defaultPlatform = type;
                Log.Info($"Social {type} registered {platforms.ContainsKey(type)}");
                if (!platforms.ContainsKey(type))
                {
                    var store = new GPGSPlatform();
                    platforms[type] = store;
                    store.Init(OnPlatformInitProgress);
                    Log.Info($"Social {type} created {store.GetType().Name}");
                }
                Log.Info($"Social {type} platform {platforms[type].GetType().Name}");
                break;
        }
    }

    /// <summary>Signs in again (a retry from the settings); nothing for a platform never started.</summary>
    public void Login(Platform.Type platform = Platform.Type.NONE)
    {
        if (Find(platform) is not { } p)
            return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[SOCIAL]:: Login {0}", p.Selected));
        p.Init(OnPlatformInitProgress);
    }

    public void Logout(Platform.Type platform = Platform.Type.NONE) => Find(platform)?.Logout();

    public bool IsLoggedIn(Platform.Type platform = Platform.Type.NONE)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "IsLoggedIn platform = {0}", platform));
        return Find(platform)?.IsLoggedIn ?? false;
    }

    public bool HasFailed(Platform.Type platform = Platform.Type.NONE) => Find(platform)?.Failed ?? false;

    public void ShowAchievements(Platform.Type platform = Platform.Type.NONE) => Find(platform)?.ShowAchievements();

    /// <summary>Unlocks through the platform; without one the callback hears "not unlocked".</summary>
    public void UnlockAchievements(string achievementId, Action<bool>? callback, Platform.Type platform = Platform.Type.NONE)
    {
        if (Find(platform) is { } p)
            p.UnlockAchievements(achievementId, callback);
        else
            callback?.Invoke(false);
    }

    /// <summary>Copies the platform's player name and picture for the screens.</summary>
    public void UseDisplayInformation(Platform.Type platform = Platform.Type.NONE)
    {
        if (Find(platform) is not { } p)
            return;
        displayingInfoOf = p.Selected;
        firstName = p.FirstName;
        lastName = p.LastName;
        displayPicture = p.DisplayPicture;
    }

    public void ProfileImageTexture(Texture2D texture) => displayPicture = texture;

    /// <summary>The platform that was started for a type (NONE: the default one).</summary>
    public Platform? Find(Platform.Type platform) =>
        platforms.TryGetValue(platform == Platform.Type.NONE ? defaultPlatform : platform, out var p) ? p : null;

    private void OnPlatformInitProgress(Platform.Type platform, Process.State status) => cachedInitProgressEvent?.Invoke(platform, status);

    private static SocialRun Run => GameRun.Current.State<SocialRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class SocialRun
    {
        public Social? instance;
    }
}
