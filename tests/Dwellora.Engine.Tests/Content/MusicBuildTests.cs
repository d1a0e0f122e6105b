/*
 * Builds the music once into a temporary folder and checks the resulting files: their number,
 * format, loudness, loop point, variety and repeatability. BuiltMusic is the fixture that runs the
 * build and owns the folder; the tests share it, so one that changes a file must put it back. Wav
 * parses the files independently of raylib, which lets the two readings be compared.
 */
using Dwellora.ContentBuilder.Audio;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Content;

/// <summary>The synthesised music as the game receives it: one build into a temporary audio folder, read back as files.</summary>
public sealed class MusicBuildTests : IClassFixture<MusicBuildTests.BuiltMusic>
{
    private readonly BuiltMusic built;

    public MusicBuildTests(BuiltMusic built)
    {
        this.built = built;
    }

    /// <summary>The clips the shipped audio settings name, the list the game picks each level's music from.</summary>
    public static TheoryData<string> ConfiguredClips() => new(ConfiguredClipNames());

    private static List<string> ConfiguredClipNames()
    {
        // Read from the output folder of the tests, so the settings have to be copied there with
        // the assets.
        var settings = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "AudioConfiguration.json")));
        return settings["audioClips"]!.Values<string>().Select(c => c!).ToList();
    }

    [Fact]
    public void The_audio_settings_name_ten_distinct_clips()
    {
        var clips = ConfiguredClipNames();
        Assert.Equal(10, clips.Count);
        Assert.Equal(clips.Count, clips.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ConfiguredClips))]
    public void Every_configured_clip_is_built_as_an_audible_unclipped_loop_the_game_can_read(string clip)
    {
        var path = Path.Combine(built.Folder, clip);
        Assert.True(File.Exists(path), $"no {clip} after the build");
        var wav = Wav.Read(File.ReadAllBytes(path));

        // The game loads clips through raylib: it must read the same frames the header announces.
        var loaded = Raylib_cs.Raylib.LoadWave(path);
        try
        {
            // Both sides count frames, one for all channels together.
            Assert.Equal((uint)wav.Frames, loaded.SampleCount);
            Assert.Equal((uint)wav.SampleRate, loaded.SampleRate);
            Assert.Equal((uint)wav.Channels, loaded.Channels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(loaded);
        }

        // Frames divided by rate is the length in seconds.
        Assert.InRange(wav.Frames / (double)wav.SampleRate, 10, 60);
        for (int c = 0; c < wav.Channels; c++)
        {
            var x = wav.Channel(c);
            Assert.True(Rms(x) > 0.05, $"{clip} channel {c} is near silent (RMS {Rms(x):F4})");
            Assert.True(x.Max(Math.Abs) <= 0.99, $"{clip} channel {c} reaches full scale ({x.Max(Math.Abs):F4})");
            // Played as a loop the last sample is followed by the first: that step must be no rougher
            // than the music's own steps around it, or every repeat starts with a click.
            double seam = Math.Abs(x[0] - x[^1]);
            // Largest step among the first 64 and the last 64 of the clip: i = 0 compares x[1]
            // with x[0] and the last sample with the one before it, i = 63 the pair 63 steps
            // further in. The join may be as large as this but no larger.
            double around = Enumerable.Range(0, 64).Max(i => Math.Max(Math.Abs(x[i + 1] - x[i]), Math.Abs(x[^(i + 1)] - x[^(i + 2)])));
            Assert.True(seam <= around, $"{clip} channel {c} jumps {seam:F4} at the loop point, against at most {around:F4} around it");
        }
    }

    [Fact]
    public void The_clips_differ_from_one_another()
    {
        // Whole files are hashed, so two clips with the same sound under different names are
        // caught.
        var hashes = AudioBuild.Clips.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(built.Folder, c))))).ToList();
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
    }

    [Fact]
    public void The_build_is_repeatable_and_makes_again_only_what_is_missing()
    {
        var clip = AudioBuild.Clips[3];
        var path = Path.Combine(built.Folder, clip);
        var bytes = File.ReadAllBytes(path);
        // Rendering afresh gives the same bytes as the file on disk, so the output does not vary
        // between runs.
        Assert.Equal(bytes, AudioBuild.Render(clip));

        var again = new AudioBuild(built.Folder).Run();
        Assert.Empty(again.Written);
        // Both sides are sorted, so the order in the report does not matter.
        Assert.Equal(AudioBuild.Clips.Order(), again.UpToDate.Order());

        // The folder is shared with the other tests; the run below restores the file they need.
        File.Delete(path);
        var repaired = new AudioBuild(built.Folder).Run();
        Assert.Equal(new[] { clip }, repaired.Written);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Root mean square of samples scaled to -1 to 1. An empty array gives NaN, which fails the
    /// loudness check.
    /// </summary>
    private static double Rms(double[] x) => Math.Sqrt(x.Sum(v => v * v) / x.Length);

    /// <summary>
    /// Created once for the class and public because the public test constructor takes it.
    /// </summary>
    public sealed class BuiltMusic : IDisposable
    {
        public BuiltMusic()
        {
            Folder = Path.Combine(Path.GetTempPath(), "dwellora-audio-" + Guid.NewGuid().ToString("N"));
            var report = new AudioBuild(Folder).Run();
            // The folder is new, so every clip has to be reported as written.
            Assert.Equal(AudioBuild.Clips.Order(), report.Written.Order());
        }

        public string Folder { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    /// <summary>A strict reader of the one WAV form the game ships: canonical 44-byte header, 16-bit integer PCM.</summary>
    private sealed record Wav(int Channels, int SampleRate, short[] Samples)
    {
        /// <summary>
        /// Samples are interleaved, so a frame takes one from each channel.
        /// </summary>
        public int Frames => Samples.Length / Channels;

        /// <summary>
        /// With two channels, frame 3 of channel 1 is sample 3 * 2 + 1 = 7. Dividing by 32768 maps
        /// -32768 to -1 and keeps 32767 just below 1.
        /// </summary>
        public double[] Channel(int c) => Enumerable.Range(0, Frames).Select(f => Samples[f * Channels + c] / 32768.0).ToArray();

        /// <summary>
        /// Reads fields at fixed offsets and fails on any other layout. The derived fields must
        /// agree as well: the block size is channels * 2 bytes and the byte rate is that times the
        /// sample rate.
        /// </summary>
        public static Wav Read(byte[] file)
        {
            string Tag(int at) => System.Text.Encoding.ASCII.GetString(file, at, 4);
            int Int(int at) => BitConverter.ToInt32(file, at);
            short Short(int at) => BitConverter.ToInt16(file, at);
            Assert.Equal("RIFF", Tag(0));
            Assert.Equal(file.Length - 8, Int(4));
            Assert.Equal("WAVE", Tag(8));
            Assert.Equal("fmt ", Tag(12));
            Assert.Equal(16, Int(16));
            Assert.Equal(1, Short(20));
            int channels = Short(22), rate = Int(24), bits = Short(34);
            Assert.Equal(16, bits);
            Assert.InRange(channels, 1, 2);
            Assert.Equal(channels * 2, Short(32));
            Assert.Equal(rate * channels * 2, Int(28));
            Assert.Equal("data", Tag(36));
            // The data must run to the end of the file, so extra chunks after it are refused.
            Assert.Equal(file.Length - 44, Int(40));
            var samples = new short[(file.Length - 44) / 2];
            // BlockCopy counts in bytes, hence two per sample.
            Buffer.BlockCopy(file, 44, samples, 0, samples.Length * 2);
            return new Wav(channels, rate, samples);
        }
    }
}
