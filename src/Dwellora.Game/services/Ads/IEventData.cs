/*
 * Lets a callback read a result's placement whatever the concrete data type.
 */
namespace Dwellora.Game.Services.Ads;

public interface IEventData
{
    string Placement();
}
