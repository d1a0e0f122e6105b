namespace Dwellora.Platform.GameServices;

/// <summary>How the game-services stand-in answers a sign-in.</summary>
public enum SignInResult
{
    Success,
    Fail,

    /// <summary>The sign-in never answers.</summary>
    Never,
}
