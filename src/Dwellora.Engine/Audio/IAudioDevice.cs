namespace Dwellora.Engine.Audio;

/// <summary>
/// The audio output: one music stream (looping, from the start, pause, resume, stop) and one-shot sound
/// effects. Clips are file paths; a device without output accepts every call and plays nothing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether sound really comes out (false on a silent device).</summary>
    bool IsAvailable { get; }

    /// <summary>Plays a music clip from its start, replacing the current one.</summary>
    void PlayMusic(string clipPath, bool loop = true);

    void PauseMusic();

    /// <summary>Resumes paused music; stopped music stays stopped.</summary>
    void ResumeMusic();

    void StopMusic();

    void PlaySound(string clipPath);

    /// <summary>A clip's length in seconds; 0 when it cannot be read or nothing plays.</summary>
    float GetClipLength(string clipPath);

    /// <summary>Feeds the music stream; called once per frame.</summary>
    void Update();
}
