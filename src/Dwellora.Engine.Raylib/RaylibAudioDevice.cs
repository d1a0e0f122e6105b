/*
 * Plays one streamed music track at a time and short clips kept in memory by path. PlayMusic,
 * PlaySound and GetClipLength go through IsAvailable, which may open the output, while pausing,
 * resuming, stopping and updating depend on hasMusic, set only after a stream has loaded on an
 * open device. Update has to be called regularly while music plays, because raylib refills a
 * stream's buffers there.
 */
using Dwellora.Engine.Audio;
using Dwellora.Engine.Logging;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Raylib's audio: opens the default output at the first sound asked for (a window that never plays
/// anything never opens it); without an output every call is silent. Owns the loaded music stream and
/// sound clips and unloads them with itself.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Lengths in seconds by path, zeros included, so a clip is probed at most once.
    /// </summary>
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private Music music;
    private bool hasMusic;
    private bool musicPaused;
    private bool disposed;
    /// <summary>
    /// Null until the device is first asked for; after that the answer stays, so a failed opening
    /// is not retried.
    /// </summary>
    private bool? available;

    public bool IsAvailable
    {
        get
        {
            if (available is { } known)
                return known;
            Raylib_cs.Raylib.InitAudioDevice();
            available = Raylib_cs.Raylib.IsAudioDeviceReady();
            if (available == false)
                Log.Warning("AUDIO DEVICE UNAVAILABLE, PLAYING SILENTLY");
            return available.Value;
        }
    }

    public void PlayMusic(string clipPath, bool loop = true)
    {
        if (!IsAvailable)
            return;
        // The old track goes before the new path is checked, so a missing or unreadable clip
        // leaves silence rather than the previous music.
        UnloadMusic();
        if (!File.Exists(clipPath))
        {
            Log.WarningOnce("music:" + clipPath, "MUSIC CLIP NOT FOUND " + clipPath);
            return;
        }
        music = Raylib_cs.Raylib.LoadMusicStream(clipPath);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            Log.WarningOnce("music:" + clipPath, "MUSIC CLIP UNREADABLE " + clipPath);
            return;
        }
        music.Looping = loop;
        hasMusic = true;
        musicPaused = false;
        Raylib_cs.Raylib.PlayMusicStream(music);
    }

    public void PauseMusic()
    {
        if (!hasMusic || !Raylib_cs.Raylib.IsMusicStreamPlaying(music))
            return;
        Raylib_cs.Raylib.PauseMusicStream(music);
        musicPaused = true;
    }

    public void ResumeMusic()
    {
        if (!hasMusic || !musicPaused)
            return;
        Raylib_cs.Raylib.ResumeMusicStream(music);
        musicPaused = false;
    }

    public void StopMusic()
    {
        if (!hasMusic)
            return;
        Raylib_cs.Raylib.StopMusicStream(music);
        // The stream stays loaded, but with the flag cleared a later ResumeMusic does nothing;
        // playing again takes PlayMusic.
        musicPaused = false;
    }

    public void PlaySound(string clipPath)
    {
        if (!IsAvailable)
            return;
        if (!sounds.TryGetValue(clipPath, out var sound))
        {
            if (!File.Exists(clipPath))
            {
                Log.WarningOnce("sound:" + clipPath, "SOUND CLIP NOT FOUND " + clipPath);
                return;
            }
            sound = Raylib_cs.Raylib.LoadSound(clipPath);
            sounds[clipPath] = sound;
        }
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public float GetClipLength(string clipPath)
    {
        if (lengths.TryGetValue(clipPath, out var known))
            return known;
        float length = 0f;
        if (IsAvailable && File.Exists(clipPath))
        {
            // Opened as a stream, the file gives its length without being decoded whole, and the
            // playing track is untouched because the probe is a separate handle.
            var probe = Raylib_cs.Raylib.LoadMusicStream(clipPath);
            if (Raylib_cs.Raylib.IsMusicValid(probe))
            {
                length = Raylib_cs.Raylib.GetMusicTimeLength(probe);
                Raylib_cs.Raylib.UnloadMusicStream(probe);
            }
        }
        // No output, a missing file and an unreadable one all store 0, which later calls return
        // without looking at the disk again.
        lengths[clipPath] = length;
        return length;
    }

    public void Update()
    {
        if (hasMusic)
            Raylib_cs.Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        UnloadMusic();
        foreach (var s in sounds.Values)
            Raylib_cs.Raylib.UnloadSound(s);
        sounds.Clear();
        // Reads the field, not IsAvailable, which would open a device only to close it. Clips and
        // music are unloaded first, while the device still exists.
        if (available == true)
            Raylib_cs.Raylib.CloseAudioDevice();
    }

    private void UnloadMusic()
    {
        if (!hasMusic)
            return;
        Raylib_cs.Raylib.StopMusicStream(music);
        Raylib_cs.Raylib.UnloadMusicStream(music);
        hasMusic = false;
    }
}
