/*
 * Gives each menu choice a distinct value, numbered from zero in declaration order, so inserting
 * one renumbers those after it.
 */
namespace Dwellora.Platform.Sandbox;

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
