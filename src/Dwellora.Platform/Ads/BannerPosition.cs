/*
 * Names the screen edge to which the banner strip is docked.
 */
namespace Dwellora.Platform.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
}
