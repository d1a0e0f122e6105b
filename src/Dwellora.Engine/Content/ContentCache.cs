using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Engine.Content;

/// <summary>
/// The content cache in the data folder ("ContentCache/"): the current catalogue, the verified pack files
/// under "bundles/", an index of the SHA-256 each file was verified against, and ".partial/" for
/// transfers in flight (emptied at start; nothing there is ever loaded). Shipped pack files the cache
/// could not take (a full disk) are verified where they stand and read from there for the run.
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

    // Shipped files read where they stand this run, with the hash they were verified against.
    private readonly Dictionary<string, (string path, string sha256)> inPlace = new(StringComparer.Ordinal);

    public ContentCache(string root)
    {
        Root = Path.GetFullPath(root);
        BundlesPath = Path.Combine(Root, "bundles");
        PartialPath = Path.Combine(Root, ".partial");
        try
        {
            Directory.CreateDirectory(BundlesPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk: nothing can be cached, but shipped content can still be read in place.
            Log.Warning($"CONTENT CACHE UNAVAILABLE {Root}: {e.Message}");
        }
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

    /// <summary>Where a bundle's bytes are read from: the cached file, or the shipped one it stands in for.</summary>
    public string ReadPathOf(CatalogBundle bundle)
    {
        lock (gate)
            return inPlace.TryGetValue(bundle.file, out var standing) && standing.sha256 == bundle.sha256 ? standing.path : PathOf(bundle);
    }

    /// <summary>True when the bundle's file is in the cache (or read in place), verified against the catalogue's current hash, with its size.</summary>
    public bool IsCached(CatalogBundle bundle)
    {
        lock (gate)
        {
            if (inPlace.TryGetValue(bundle.file, out var standing) && standing.sha256 == bundle.sha256)
                return true;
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

    /// <summary>
    /// Moves a verified temporary file into place (an atomic rename) and records its hash in memory; the
    /// index file is written once the transfer's bundles are all in (<see cref="FlushIndex"/>). A crash in
    /// between only leaves a file the index does not name, which is fetched again: never an unverified one.
    /// </summary>
    internal void Commit(string partial, CatalogBundle bundle)
    {
        var target = PathOf(bundle);
        lock (gate)
        {
            File.Move(partial, target, overwrite: true);
            index[bundle.file] = bundle.sha256;
            verifiedThisRun.Add(bundle.file);
            indexDirty = true;
        }
    }

    /// <summary>Writes the index file if bundles were committed since it was last written.</summary>
    internal void FlushIndex()
    {
        lock (gate)
        {
            if (!indexDirty)
                return;
            WriteIndex();
        }
    }

    /// <summary>Reads a verified shipped file where it stands for the rest of the run (the cache could not take it).</summary>
    internal void UseInPlace(CatalogBundle bundle, string path)
    {
        lock (gate)
            inPlace[bundle.file] = (path, bundle.sha256);
    }

    /// <summary>Forgets and deletes one cached file (a shipped file read in place is only forgotten).</summary>
    public void Remove(CatalogBundle bundle)
    {
        lock (gate)
        {
            inPlace.Remove(bundle.file);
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
            inPlace.Clear();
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

    private bool indexDirty;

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
        indexDirty = false;
    }
}
