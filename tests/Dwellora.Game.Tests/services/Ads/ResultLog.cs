using Dwellora.Game.Services.Ads;
using Status = Dwellora.Game.Services.Ads.Ads.Status;

namespace Dwellora.Game.Tests.Services.Ads;

/// <summary>Writes down every result a rewarded caller receives, in order.</summary>
internal sealed class ResultLog
{
    public List<IEvent> Results { get; } = new();

    public IEnumerable<Status> Statuses => Results.Select(r => r.Status);

    public void Callback(IEvent e) => Results.Add(e);

    public int Count(Status s) => Results.Count(r => r.Status == s);
}
