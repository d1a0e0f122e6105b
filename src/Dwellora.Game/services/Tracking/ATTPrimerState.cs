namespace Dwellora.Game.Services.Tracking;

/// <summary>Where the tracking-consent primer stands: still to show, accepted or denied.</summary>
public enum ATTPrimerState
{
    Show = 0,
    Accepted = 1,
    Denied = 2,
}
