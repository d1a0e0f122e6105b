/*
 * Plays nothing and keeps the music as a small state machine that tests read: silent, playing,
 * paused or stopped.
 */
using Dwellora.Engine.Audio;

namespace Dwellora.Game.Tests.Core.Audio;

/// <summary>An audio device that remembers what it was asked to play and what state its music is in.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public bool IsAvailable => true;

    public List<string> Played { get; } = new();

    public string? Music { get; private set; }

    public string State { get; private set; } = "silent";

    public void PlayMusic(string clipPath, bool loop = true)
    {
        // Only the file name is kept, so expectations do not depend on the clip's folder.
        Played.Add(Path.GetFileName(clipPath));
        Music = clipPath;
        State = "playing";
    }

    public void PauseMusic()
    {
        if (State == "playing")
            State = "paused";
    }

    public void ResumeMusic()
    {
        // Only paused music resumes; after a stop this does nothing.
        if (State == "paused")
            State = "playing";
    }

    /// <summary>
    /// Music keeps its last path, so "silent" means that no track was ever played.
    /// </summary>
    public void StopMusic() => State = Music is null ? "silent" : "stopped";

    public void PlaySound(string clipPath) => Played.Add("sfx:" + Path.GetFileName(clipPath));

    public float GetClipLength(string clipPath) => 2.5f;

    public void Update()
    {
    }
}
