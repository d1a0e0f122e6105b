namespace Dwellora.Game.Tools.Plugin;

/// <summary>The plugin's manager record; its calls do nothing on the desktop. (The built-in key it once carried had no reader and is gone.)</summary>
public sealed class Manager
{
    public void Init()
    {
    }

    public void Log()
    {
    }

    public void StartRecordingVideo()
    {
    }

    public void StopRecordingVideo()
    {
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object>? eventParameters)
    {
    }
}
