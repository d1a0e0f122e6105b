namespace Dwellora.Engine.Audio;

/// <summary>The silent device of headless runs and of machines without audio output.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public void PlayMusic(string clipPath, bool loop = true)
    {
    }

    public void PauseMusic()
    {
    }

    public void ResumeMusic()
    {
    }

    public void StopMusic()
    {
    }

    public void PlaySound(string clipPath)
    {
    }

    public float GetClipLength(string clipPath) => 0f;

    public void Update()
    {
    }
}
