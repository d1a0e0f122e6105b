using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Scheduling;
using Dwellora.Platform;
using Dwellora.Platform.GameServices;

namespace Dwellora.Game.Services.SignIn;

/// <summary>
/// The store's game services as a social platform: sign-in with saved games enabled, the player's name
/// and picture, achievements. A sign-in that does not answer within <see cref="SignInTimeLimitSeconds"/>
/// counts as failed (logged), so the game goes on without cloud saves; a later answer to that attempt
/// is ignored, and a new <see cref="Social.Login"/> may try again.
/// </summary>
public class GPGSPlatform : Social.Platform
{
    public const float SignInTimeLimitSeconds = 30f;

    private IGameServices? services;
    private int attempt;
    private bool hooked;

    /// <summary>The sign-in's completion: success and the service's status code.</summary>
    public event Action<bool, string>? OnLoginProgressEvent;

    /// <summary>The game services behind the platform, for the cloud save.</summary>
    public IGameServices? Services => services;

    public override void Init(OnPlatformProgressEvent? callback)
    {
        // One handler however often sign-in is started, so each attempt reports once.
        if (!hooked)
        {
            OnLoginProgressEvent += OnLoginProgress;
            hooked = true;
        }
        status = State.INITIALIZING;
        cachedPlatformProgressEvent = callback;
        Selected = Type.STORE_GAME_SERVICES;
        var rt = EngineRuntime.Require();
        services = rt.GetService<IGameServices>() ?? PlatformServices.Start(rt).GameServices;
        services.Configure(savedGames: true);
        services.EnableDebugLog();
        services.Activate();
        int mine = ++attempt;
        services.Authenticate(true, (success, code) =>
        {
            if (mine == attempt && status == State.INITIALIZING)
                OnLoginProgressEvent?.Invoke(success, code);
            else
                Log.Warning("SOCIAL SIGN-IN answered after it was given up; ignored");
        });
        TimeOut(mine).Forget();
    }

    public override void ShowAchievements() => services?.ShowAchievementsUI();

    public override void UnlockAchievements(string id, Action<bool>? callback)
    {
        if (services is null)
        {
            callback?.Invoke(false);
            return;
        }
        services.ReportProgress(id, 100.0, ok => callback?.Invoke(ok));
    }

    private void OnLoginProgress(bool success, string statusCode)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Signing Progress {0} statusCode = {1}", success, statusCode));
        status = success ? State.INITIALIZED : State.FAILED;
        if (success)
        {
            Log.Info("Signing Success");
            var user = services?.LocalUser;
            firstName = user?.Name ?? string.Empty;
            displayPicture = user is null ? null : new Texture2D(user.Image, "SocialDisplayPicture");
        }
        cachedPlatformProgressEvent?.Invoke(Selected, status);
    }

    private async Task TimeOut(int mine)
    {
        // A condition rather than a timed wait: nothing is due on a frame while sign-in is only awaited.
        float deadline = Time.unscaledTime + SignInTimeLimitSeconds;
        await Wait.Until(() => mine != attempt || status != State.INITIALIZING || Time.unscaledTime >= deadline);
        if (mine != attempt || status != State.INITIALIZING)
            return;
        Log.Error($"SOCIAL SIGN-IN NO ANSWER AFTER {SignInTimeLimitSeconds}s, GOING ON WITHOUT IT");
        OnLoginProgressEvent?.Invoke(false, "Timeout");
    }
}
