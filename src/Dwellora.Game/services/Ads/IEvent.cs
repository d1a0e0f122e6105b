namespace Dwellora.Game.Services.Ads;

/// <summary>One result handed to an ad callback: a status and, for some statuses, data.</summary>
public interface IEvent
{
    Ads.Status Status { get; }

    /// <summary><see cref="SuccessEventData"/> for CLICKED and REWARDED, <see cref="FailureEventData"/> for UNAVAILABLE and FAILED, else null.</summary>
    IEventData? Data { get; }
}
