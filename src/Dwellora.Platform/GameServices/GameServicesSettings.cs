namespace Dwellora.Platform.GameServices;

/// <summary>Developer switches and the local profile of the game-services stand-in.</summary>
public sealed class GameServicesSettings
{
    public SignInResult SignIn { get; set; } = SignInResult.Success;

    public float SignInDelaySeconds { get; set; } = 0.5f;

    public string PlayerName { get; set; } = "Sunny Designer";

    public string PlayerId { get; set; } = "local-player-1";

    /// <summary>Unlock reports fail.</summary>
    public bool UnlockFails { get; set; }

    /// <summary>Cloud saved-game operations fail.</summary>
    public bool CloudFails { get; set; }

    public float CloudDelaySeconds { get; set; } = 0.1f;

    /// <summary>The achievements the list shows; null or empty gives the built-in list.</summary>
    public List<AchievementDefinition>? Achievements { get; set; }
}
