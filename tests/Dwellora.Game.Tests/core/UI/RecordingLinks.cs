using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Tests.Core.UI;

/// <summary>The UI's links to the run state with the saves, banner hides and analytics calls written down.</summary>
internal sealed class RecordingLinks : UIGameLinks
{
    public List<string> Saves { get; } = new();

    public List<string> Events { get; } = new();

    public int BannerHides { get; private set; }

    public override void SaveProgression(bool saveLocal) => Saves.Add(saveLocal ? "local" : "cloud");

    public override void HideBanner() => BannerHides++;

    public override void LogEvent(string eventName, string parameter, string value) => Events.Add($"{eventName}:{parameter}={value}");
}
