using System.IO.Compression;

namespace Dwellora.Engine.Content;

/// <summary>
/// The pack file format: a plain zip archive (System.IO.Compression). Entries are named by their path in
/// the pack ("rooms/Level 1.json", "models/NAME.json", "thumbs/NAME.png"), written in ordinal
/// order with a fixed time stamp so the same inputs always give the same bytes (and the same SHA-256);
/// PNGs are stored, everything else deflated. Entry names are only ever looked up, never made into paths.
/// </summary>
public static class ContentPack
{
    private static readonly DateTimeOffset Stamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes a pack atomically (a temporary file moved over the target).</summary>
    public static void Write(string path, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        var tmp = path + ".tmp";
        using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            foreach (var (name, bytes) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                var level = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var entry = zip.CreateEntry(name, level);
                entry.LastWriteTime = Stamp;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>The bytes of one entry, or null when the pack has no such entry.</summary>
    public static byte[]? ReadEntry(string packPath, string entryName)
    {
        using var zip = ZipFile.OpenRead(packPath);
        return ReadEntry(zip, entryName);
    }

    internal static byte[]? ReadEntry(ZipArchive zip, string entryName)
    {
        var entry = zip.GetEntry(entryName);
        if (entry is null)
            return null;
        using var s = entry.Open();
        var bytes = new byte[entry.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Entry names of a pack.</summary>
    public static IReadOnlyList<string> List(string packPath)
    {
        using var zip = ZipFile.OpenRead(packPath);
        return zip.Entries.Select(e => e.FullName).ToList();
    }
}
