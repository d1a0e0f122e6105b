/*
 * Pairs an ad unit's type with the identifiers holding its id.
 */
namespace Dwellora.Game.Services.Ads.Config;

public interface IAdConfig
{
    Ads.Type Type { get; }

    AdIdentifiers Identifier { get; }
}
