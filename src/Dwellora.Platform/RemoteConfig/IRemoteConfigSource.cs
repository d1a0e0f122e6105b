namespace Dwellora.Platform.RemoteConfig;

/// <summary>Where the stand-in's values come from: JSON text of one object, and a name for log lines.</summary>
public interface IRemoteConfigSource
{
    string Name { get; }

    /// <summary>The JSON text, or null when the source holds nothing yet (no values, not an error).</summary>
    Task<string?> ReadAsync(CancellationToken token);
}
