using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Dwellora.Engine.Content;
using Dwellora.Engine.Storage;

namespace Dwellora.ContentBuilder.Audio;

/// <summary>
/// Synthesises the game's music into an audio folder (the one the game reads clips from). Incremental:
/// each clip is stamped with a hash of the synthesiser's own source text, so a clip is made again only
/// when the code that makes it changed or the file is gone. Output is the same, byte for byte, every run.
/// </summary>
public sealed class AudioBuild
{
    /// <summary>The synthesiser's sources, embedded in this assembly under this prefix (see the project file).</summary>
    private const string SourcePrefix = "AudioSources/";

    private readonly string outRoot;

    public AudioBuild(string outRoot)
    {
        this.outRoot = Path.GetFullPath(outRoot);
    }

    /// <summary>Every clip the build writes, as names under the audio folder ("music/level_music_01.wav").</summary>
    public static IReadOnlyList<string> Clips { get; } = MusicTrack.All.Select(t => t.Clip).ToList();

    /// <summary>One clip's file contents; the same bytes on every call.</summary>
    public static byte[] Render(string clip)
    {
        var track = MusicTrack.All.FirstOrDefault(t => t.Clip == clip) ?? throw new ArgumentException($"no clip \"{clip}\"", nameof(clip));
        return WavFile.Encode(MusicComposer.Render(track));
    }

    public BuildReport Run()
    {
        var report = new BuildReport();
        Directory.CreateDirectory(outRoot);
        var stamps = new BuildStamps(outRoot);
        string sources = SourcesHash();
        var due = new List<string>();
        foreach (var clip in Clips)
        {
            string stamp = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sources + "|" + clip)));
            stamps.Set(clip, stamp);
            if (stamps.IsCurrent(clip, stamp, outRoot))
                report.UpToDate.Add(clip);
            else
                due.Add(clip);
        }
        // The loops are independent of one another; rendering them side by side keeps the build short.
        var rendered = new byte[due.Count][];
        Parallel.For(0, due.Count, i => rendered[i] = Render(due[i]));
        for (int i = 0; i < due.Count; i++)
        {
            AtomicFile.WriteAllBytes(Path.Combine(outRoot, due[i]), rendered[i]);
            report.Written.Add(due[i]);
        }
        foreach (var stale in stamps.Stale().ToList())
        {
            // The stamp file is only trusted to name clips of ours: a music WAV with a plain name.
            if (Path.GetDirectoryName(stale) == "music" && ContentNames.IsSafeFileName(Path.GetFileName(stale)) && stale.EndsWith(".wav", StringComparison.Ordinal))
                File.Delete(Path.Combine(outRoot, stale));
        }
        stamps.Save();
        return report;
    }

    private static string SourcesHash()
    {
        var assembly = typeof(AudioBuild).Assembly;
        var names = assembly.GetManifestResourceNames().Where(n => n.StartsWith(SourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        if (names.Count == 0)
            throw new InvalidOperationException("the synthesiser's sources are not embedded; the audio stamps would never change");
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in names)
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(memory.ToArray());
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
