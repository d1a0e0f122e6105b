using Dwellora.Engine.Storage;
using Dwellora.Engine;
using Dwellora.Engine.Audio;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Utilities;

namespace Dwellora.Game.Core.Audio;

/// <summary>
/// The level music: one track per level from the audio settings, the player's sound switch ("isSoundOn"),
/// and pause and resume around full-screen videos.
/// </summary>
public sealed class AudioManager
{
    private const string SoundKey = "isSoundOn";
    private AudioConfiguration? configuration;

    public enum SoundStatus
    {
        PLAYING = 0,
        PAUSED = 1,
        MUTED = 2,
        STOPPED = 3,
    }

    public static AudioManager Instance => EngineRuntime.Require().GetOrAddService(_ => new AudioManager());

    public SoundStatus CurrentSoundStatus { get; private set; } = SoundStatus.PLAYING;

    /// <summary>The music source; the game's audio device once <see cref="Init"/> ran.</summary>
    public IAudioDevice? audioSource { get; private set; }

    /// <summary>The switch; a fresh installation has it on.</summary>
    public bool isSoundOn
    {
        get => PlayerPrefs.GetInt(SoundKey, 1) == 1;
        set => PlayerPrefs.SetInt(SoundKey, value ? 1 : 0);
    }

    public bool IsSoundOn => isSoundOn;

    /// <summary>Takes the audio device and the settings; with the switch off the status becomes MUTED.</summary>
    public void Init(AudioConfiguration audioConfiguration)
    {
        configuration = audioConfiguration;
        audioSource = AudioOutput.Device;
        Log.Info("Audio Init" + isSoundOn);
        if (!isSoundOn)
            CurrentSoundStatus = SoundStatus.MUTED;
    }

    /// <summary>Plays the current level's track from its start, when the switch is on.</summary>
    public void PlayBGMusic()
    {
        if (!isSoundOn || audioSource is null || configuration is null)
            return;
        Log.Info("Audio Play");
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;
        audioSource.PlayMusic(AudioOutput.ClipPath(configuration.GetAudioClip(level)));
        CurrentSoundStatus = SoundStatus.PLAYING;
    }

    /// <summary>Stops the music whatever the switch says.</summary>
    public void StopAllSounds(SoundStatus status)
    {
        Log.Info("Audio Stop");
        audioSource?.StopMusic();
        CurrentSoundStatus = status;
    }

    public void PauseSound()
    {
        if (!isSoundOn)
            return;
        Log.Info("Audio Pause");
        audioSource?.PauseMusic();
        CurrentSoundStatus = SoundStatus.PAUSED;
    }

    /// <summary>Resumes paused music; music that was stopped stays stopped.</summary>
    public void UnPauseSound()
    {
        if (!isSoundOn)
            return;
        Log.Info("Audio UnPause");
        audioSource?.ResumeMusic();
        if (CurrentSoundStatus == SoundStatus.PAUSED)
            CurrentSoundStatus = SoundStatus.PLAYING;
    }

    public void ToggleSound() => SetSoundToggle(!isSoundOn);

    public void SetSoundToggle(bool value)
    {
        Log.Info("Audio SOUND STATUS" + value);
        isSoundOn = value;
    }

    /// <summary>A one-shot effect through the same device, when the switch is on.</summary>
    public void PlayEffect(string clip)
    {
        if (isSoundOn)
            audioSource?.PlaySound(AudioOutput.ClipPath(clip));
    }
}
