/*
 * Checks which music clip belongs to a level and how the audio manager drives its device when
 * playing, pausing, stopping and switching sound off. Boot starts a core game with a recording
 * device in place of a real one, so tests compare the device's state with the manager's own
 * status. Playback follows CurrentPlayingLevel, which a test must set before it calls PlayBGMusic.
 */
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Audio;

namespace Dwellora.Game.Tests.Core.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Ten clips named by position, so a file name in the device's list shows directly which index
    /// was picked.
    /// </summary>
    private static readonly AudioConfiguration Config = new() { audioClips = Enumerable.Range(0, 10).Select(i => $"track{i}.ogg").ToList() };

    private static (CoreBoot.CoreGame game, RecordingAudioDevice device, AudioManager audio) Boot()
    {
        var device = new RecordingAudioDevice();
        // The device is registered before the game loads, so the audio manager works with the
        // recorder from the start.
        var game = CoreBoot.Start(levels: 75, beforeLoad: d => d.Backend.AddService<Dwellora.Engine.Audio.IAudioDevice>(device));
        var audio = AudioManager.Instance;
        audio.Init(Config);
        return (game, device, audio);
    }

    /// <summary>
    /// Levels run from 1 to 75; the neighbours 0 and 76 fall back to clip 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(4, 9)]
    [InlineData(66, 9)]
    [InlineData(75, 1)]
    [InlineData(0, 0)]
    [InlineData(76, 0)]
    public void The_level_table_picks_the_clip(int level, int clip)
    {
        Assert.Equal(clip, AudioConfiguration.ClipIndex(level));
    }

    [Fact]
    public void Every_clip_position_is_used_and_every_level_has_one()
    {
        var counts = Enumerable.Range(1, 75).GroupBy(AudioConfiguration.ClipIndex).ToDictionary(g => g.Key, g => g.Count());
        // The counts add up to 75, one clip for each level. A position that no level used would
        // have no key, and the lookup would throw.
        Assert.Equal(new[] { 8, 9, 9, 11, 6, 6, 10, 8, 6, 2 }, Enumerable.Range(0, 10).Select(i => counts[i]));
    }

    [Fact]
    public void Music_changes_per_level_and_pauses_around_a_video()
    {
        var (game, device, audio) = Boot();
        using (game)
        {
            var levels = CoreBoot.Record.levelProgressionData!;
            levels.CurrentPlayingLevel = 1;
            audio.PlayBGMusic();
            levels.CurrentPlayingLevel = 4;
            audio.PlayBGMusic();
            // Level 1 maps to index 5 and level 4 to index 9.
            Assert.Equal(new[] { "track5.ogg", "track9.ogg" }, device.Played);
            audio.PauseSound();
            Assert.Equal(("paused", AudioManager.SoundStatus.PAUSED), (device.State, audio.CurrentSoundStatus));
            audio.UnPauseSound();
            Assert.Equal(("playing", AudioManager.SoundStatus.PLAYING), (device.State, audio.CurrentSoundStatus));
            audio.StopAllSounds(AudioManager.SoundStatus.STOPPED);
            audio.UnPauseSound(); // a rewarded video in the menus must not bring the level music back
            Assert.Equal(("stopped", AudioManager.SoundStatus.STOPPED), (device.State, audio.CurrentSoundStatus));
        }
    }

    [Fact]
    public void The_switch_is_on_for_a_new_player_persists_and_silences_later_tracks()
    {
        string folder = CoreBoot.NewFolder();
        var (game, device, audio) = Boot();
        using (game)
        {
            Assert.True(audio.IsSoundOn);
            audio.ToggleSound();
            audio.ToggleSound();
            Assert.True(audio.IsSoundOn);
            CoreBoot.Record.levelProgressionData!.CurrentPlayingLevel = 2;
            audio.PlayBGMusic();
            audio.ToggleSound(); // a playing track keeps playing; only later calls are silenced
            Assert.Equal("playing", device.State);
            // With the switch off, pausing leaves the device alone, so the track goes on playing.
            audio.PauseSound();
            Assert.Equal("playing", device.State);
            audio.StopAllSounds(AudioManager.SoundStatus.STOPPED);
            audio.PlayBGMusic();
            // The count stays at 1 because the second PlayBGMusic never reached the device.
            Assert.Equal(("stopped", 1), (device.State, device.Played.Count));
            // The preferences must be written out before the store file is copied, or the copy
            // would miss the switched-off setting.
            PlayerPrefs.Save();
            File.Copy(Path.Combine(game.Driver.DataPath, KeyValueStore.FileName), Path.Combine(Directory.CreateDirectory(folder).FullName, KeyValueStore.FileName));
        }
        // A second game started on the copied store plays the part of a restart by the same
        // player.
        using (var again = CoreBoot.Start(folder))
        {
            var restarted = AudioManager.Instance;
            restarted.Init(Config);
            Assert.False(restarted.IsSoundOn);
            Assert.Equal(AudioManager.SoundStatus.MUTED, restarted.CurrentSoundStatus);
        }
        Directory.Delete(folder, true);
    }
}
