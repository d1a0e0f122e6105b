namespace Dwellora.Game.Services.Tracking;

/// <summary>The screen the tracking-consent primer is shown from.</summary>
public enum ATTPrimerSource
{
    GDPR = 0,
    Settings = 1,
    GameOver = 2,
}
