using Dwellora.Engine.Logging;

namespace Dwellora.Game.Services.SignIn;

/// <summary>The phone platform's own game service: not on this platform, so its sign-in fails at once. The facade never creates it.</summary>
public class GameCenterPlatform : Social.Platform
{
    public int maxRetries = 105;

    public override void Init(OnPlatformProgressEvent? callback)
    {
        status = State.INITIALIZING;
        cachedPlatformProgressEvent = callback;
        status = State.FAILED;
        Log.Info("SOCIAL GAMECENTER State.INITIALIZED" + status);
        cachedPlatformProgressEvent?.Invoke(Selected, State.FAILED);
    }
}
