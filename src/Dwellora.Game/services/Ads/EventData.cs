namespace Dwellora.Game.Services.Ads;

/// <summary>The data of an ad result: the placement it belongs to.</summary>
public class EventData : IEventData
{
    public string placement = string.Empty;

    public string Placement() => placement;
}
