/*
 * Gives each sandbox menu button a typed identity, numbered from zero.
 */
namespace Dwellora.App.DevScenes.Sandbox;

/// <summary>The sandbox menu's buttons.</summary>
public enum SandboxButton
{
    RewardedVideo,
    Interstitial,
    Banner,
    Purchase,
    Review,
    Share,
    Achievements,
}
