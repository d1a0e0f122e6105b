/*
 * Carries one ad result, a status with optional data, to a show callback.
 */
namespace Dwellora.Game.Services.Ads;

public sealed class Event : IEvent
{
    public Ads.Status status;
    public IEventData? data;

    public Ads.Status Status => status;

    public IEventData? Data => data;

    public static Event Create(Ads.Status status, IEventData? data) => new() { status = status, data = data };

    /// <summary>
    /// Gives "CLOSED" without data, or "CLICKED shop" for placement "shop".
    /// </summary>
    public override string ToString() => data is null ? status.ToString() : status + " " + data.Placement();
}
