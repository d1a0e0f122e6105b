using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Engine.Content;

/// <summary>
/// The content cache in the data folder ("ContentCache/"): the current catalogue, the verified pack files
/// under "bundles/", an index of the SHA-256 each file was verified against, and ".partial/" for
/// transfers in flight (emptied at start; nothing there is ever loaded).
/// </summary>
public sealed class ContentCache
{
    /// <summary>The cache folder's name in the data folder.</summary>
    public const string FolderName = "ContentCache";

    private const string IndexFile = "index.json";
    private readonly object gate = new();
    private Dictionary<string, string> index;

    // Files whose bytes this run has hashed (or written): a file damaged in place keeps its size, so the
    // index alone would pass it on every start.
    private readonly HashSet<string> verifiedThisRun = new(StringComparer.Ordinal);

    public ContentCache(string root)
    {
        Root = Path.GetFullPath(root);
        BundlesPath = Path.Combine(Root, "bundles");
        PartialPath = Path.Combine(Root, ".partial");
        Directory.CreateDirectory(BundlesPath);
        ClearPartials();
        index = ReadIndex();
    }

    public string Root { get; }

    public string BundlesPath { get; }

    /// <summary>Where transfers write before their hash is checked.</summary>
    public string PartialPath { get; }

    public string CatalogPath => Path.Combine(Root, ContentCatalog.FileName);

    /// <summary>The cached file of a bundle (it may not exist).</summary>
    public string PathOf(CatalogBundle bundle) => ContentNames.Under(BundlesPath, bundle.file);

    /// <summary>True when the bundle's file is in the cache, verified against the catalogue's current hash, with its size.</summary>
    public bool IsCached(CatalogBundle bundle)
    {
        lock (gate)
        {
            if (!index.TryGetValue(bundle.file, out var hash) || !string.Equals(hash, bundle.sha256, StringComparison.Ordinal))
                return false;
        }
        var info = new FileInfo(PathOf(bundle));
        if (!info.Exists || info.Length != bundle.size)
            return false;
        lock (gate)
        {
            if (verifiedThisRun.Contains(bundle.file))
                return true;
        }
        return VerifyBytes(bundle);
    }

    /// <summary>Hashes a cached file once a run; a file whose bytes no longer match is forgotten and deleted, so it is fetched again.</summary>
    private bool VerifyBytes(CatalogBundle bundle)
    {
        string hex;
        try
        {
            using var f = new FileStream(PathOf(bundle), FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            hex = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(f));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CONTENT CACHE could not read {bundle.file}: {e.Message}");
            return false;
        }
        if (string.Equals(hex, bundle.sha256, StringComparison.Ordinal))
        {
            lock (gate)
                verifiedThisRun.Add(bundle.file);
            return true;
        }
        Log.Error($"CONTENT CACHED BUNDLE DAMAGED {bundle.file} (SHA-256 {hex}, the catalogue says {bundle.sha256}); it is fetched again");
        Remove(bundle);
        return false;
    }

    /// <summary>A fresh temporary file for a transfer of this bundle.</summary>
    internal string NewPartial(CatalogBundle bundle)
    {
        Directory.CreateDirectory(PartialPath);
        return Path.Combine(PartialPath, bundle.file + "." + Guid.NewGuid().ToString("N") + ".part");
    }

    /// <summary>Moves a verified temporary file into place (an atomic rename) and records its hash.</summary>
    internal void Commit(string partial, CatalogBundle bundle)
    {
        var target = PathOf(bundle);
        lock (gate)
        {
            File.Move(partial, target, overwrite: true);
            index[bundle.file] = bundle.sha256;
            verifiedThisRun.Add(bundle.file);
            WriteIndex();
        }
    }

    /// <summary>Forgets and deletes one cached file.</summary>
    public void Remove(CatalogBundle bundle)
    {
        lock (gate)
        {
            index.Remove(bundle.file);
            verifiedThisRun.Remove(bundle.file);
            WriteIndex();
        }
        TryDelete(PathOf(bundle));
    }

    /// <summary>Empties the cache of pack files (a developer command); the catalogue stays.</summary>
    public void Clear()
    {
        lock (gate)
        {
            index.Clear();
            verifiedThisRun.Clear();
            WriteIndex();
            foreach (var f in Directory.EnumerateFiles(BundlesPath))
                TryDelete(f);
        }
    }

    /// <summary>The temporary files left by transfers still running or interrupted.</summary>
    public IReadOnlyList<string> Partials() =>
        Directory.Exists(PartialPath) ? Directory.GetFiles(PartialPath) : Array.Empty<string>();

    internal void WriteCatalog(string json) => AtomicFile.WriteAllText(CatalogPath, json);

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CONTENT CACHE could not delete {path}: {e.Message}");
        }
    }

    private void ClearPartials()
    {
        if (!Directory.Exists(PartialPath))
            return;
        foreach (var f in Directory.GetFiles(PartialPath))
            TryDelete(f);
    }

    private Dictionary<string, string> ReadIndex()
    {
        var path = Path.Combine(Root, IndexFile);
        if (!File.Exists(path))
            return new(StringComparer.Ordinal);
        try
        {
            var read = JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path));
            return read is null ? new(StringComparer.Ordinal) : new(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // A lost index only costs downloads again; it never lets an unverified file through.
            Log.Warning($"CONTENT CACHE INDEX UNREADABLE {path}: {e.Message}");
            return new(StringComparer.Ordinal);
        }
    }

    private void WriteIndex()
    {
        AtomicFile.WriteAllText(Path.Combine(Root, IndexFile), JsonConvert.SerializeObject(index, Formatting.Indented));
    }
}
