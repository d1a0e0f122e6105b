namespace Dwellora.Platform.Ads;

/// <summary>Banner sizes of the SDK; the standard one is 320x50 points.</summary>
public enum BannerSize
{
    Banner,
    Large,
    Rectangle,
    Smart,
}
