namespace Dwellora.Game.Services.Ads.Config;

/// <summary>One ad unit of a back-end: its type and its unit id.</summary>
public class AdConfig : IAdConfig
{
    public Ads.Type adType;
    public AdIdentifiers adIdentifierses = new();

    public Ads.Type Type => adType;

    public AdIdentifiers Identifier => adIdentifierses;

    public AdConfig Clone() => new() { adType = adType, adIdentifierses = adIdentifierses.Clone() };
}
