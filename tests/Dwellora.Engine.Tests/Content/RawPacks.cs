/*
 * Writes packs of random bytes into a temporary folder, with a catalogue and its hash file beside
 * them, for tests that need a source to transfer from. The constructor fills both the folder and
 * the in-memory catalogue and ends in Save. After that, Corrupt lets a pack drift away from its
 * recorded hash, while Replace keeps the two in step and saves again.
 */
using System.Security.Cryptography;
using Dwellora.Engine.Content;

namespace Dwellora.Engine.Tests.Content;

/// <summary>A source folder of packs of random bytes with their catalogue, for transfer tests.</summary>
internal sealed class RawPacks : IDisposable
{
    public RawPacks(params (string name, int size)[] packs)
    {
        Folder = Path.Combine(Path.GetTempPath(), "dwellora-packs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        // The fixed seed gives the same bytes in each run for the same list of sizes.
        var random = new Random(7);
        foreach (var (name, size) in packs)
        {
            var bytes = new byte[size];
            random.NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(Folder, name + ".pack"), bytes);
            Catalog.bundles[name] = new CatalogBundle { file = name + ".pack", size = size, sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)) };
            Catalog.keys[name] = new List<string> { name };
        }
        Save();
    }

    public string Folder { get; }

    public ContentCatalog Catalog { get; } = new();

    public long Size(string name) => Catalog.bundles[name].size;

    /// <summary>Replaces a pack's bytes without telling the catalogue (what a corrupted transfer looks like).</summary>
    public void Corrupt(string name)
    {
        var path = Path.Combine(Folder, name + ".pack");
        var bytes = File.ReadAllBytes(path);
        // Flipping one middle byte keeps the length, so only the hash gives it away; a second call
        // would flip it back.
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Gives a pack new bytes and records them in the catalogue (a content update).</summary>
    public void Replace(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, name + ".pack"));
        // The pack must hold at least one byte. Its length stays the same, so only the recorded
        // hash has to follow.
        bytes[0] ^= 0xFF;
        File.WriteAllBytes(Path.Combine(Folder, name + ".pack"), bytes);
        Catalog.bundles[name].sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes));
        Save();
    }

    public void Save()
    {
        var json = Catalog.ToJson();
        File.WriteAllText(Path.Combine(Folder, ContentCatalog.FileName), json);
        // WriteAllText writes UTF-8 without a byte order mark, so this hash matches the bytes of
        // the catalogue file.
        File.WriteAllText(Path.Combine(Folder, ContentCatalog.HashFileName), Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(json))));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
