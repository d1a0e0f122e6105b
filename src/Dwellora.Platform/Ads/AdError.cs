namespace Dwellora.Platform.Ads;

/// <summary>The error record of a failed load or show.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NotInitialized = 508;
    public const int NoFill = 509;
    public const int NoInternet = 520;
    public const int AlreadyShowing = 1022;
    public const int ShowFailure = 1023;
}
