using Newtonsoft.Json;

namespace Dwellora.Engine.Content;

/// <summary>
/// What content exists and where it lives: bundles (pack files with size and SHA-256), keys and labels
/// ("Pack7", "Scenes", item addresses, address + "thumb", "Level N") mapping to the bundles they need,
/// and the assets by address. Written by the content builder as "catalog.json", readable JSON.
/// </summary>
public sealed class ContentCatalog
{
    /// <summary>The catalogue's file name at a source and in the cache.</summary>
    public const string FileName = "catalog.json";

    /// <summary>Beside the catalogue: the SHA-256 of its bytes, fetched first to see whether it changed.</summary>
    public const string HashFileName = "catalog.hash";

    /// <summary>Identifies the one catalogue in update checks.</summary>
    public const string CatalogId = "main";

    public Dictionary<string, CatalogBundle> bundles = new(StringComparer.Ordinal);

    public Dictionary<string, List<string>> keys = new(StringComparer.Ordinal);

    public Dictionary<string, CatalogAsset> assets = new(StringComparer.Ordinal);

    /// <summary>Parses and checks a catalogue; throws <see cref="FormatException"/> naming the bad entry.</summary>
    public static ContentCatalog Parse(string json, string source)
    {
        ContentCatalog? catalog;
        try
        {
            catalog = JsonConvert.DeserializeObject<ContentCatalog>(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: malformed catalogue: {e.Message}", e);
        }
        if (catalog is null)
            throw new FormatException($"{source}: empty catalogue");
        catalog.Validate(source);
        return catalog;
    }

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);

    /// <summary>The bundles a key needs; false for an unknown key.</summary>
    public bool TryGetBundles(string key, out IReadOnlyList<string> ids)
    {
        if (keys.TryGetValue(key, out var list))
        {
            ids = list;
            return true;
        }
        if (assets.TryGetValue(key, out var asset))
        {
            ids = new[] { asset.bundle };
            return true;
        }
        ids = Array.Empty<string>();
        return false;
    }

    private void Validate(string source)
    {
        // The catalogue may come from the network: every name that becomes a file name is checked here.
        bundles ??= new(StringComparer.Ordinal);
        keys ??= new(StringComparer.Ordinal);
        assets ??= new(StringComparer.Ordinal);
        foreach (var (id, b) in bundles)
        {
            if (b is null || !ContentNames.IsSafeFileName(b.file))
                throw new FormatException($"{source}: bundle \"{id}\": unsafe or missing file name");
            if (b.size < 0)
                throw new FormatException($"{source}: bundle \"{id}\": negative size");
            if (b.sha256 is null || b.sha256.Length != 64 || !b.sha256.All(Uri.IsHexDigit))
                throw new FormatException($"{source}: bundle \"{id}\": sha256 is not 64 hex digits");
            b.sha256 = b.sha256.ToLowerInvariant();
        }
        foreach (var (key, list) in keys)
        {
            foreach (var id in list ?? throw new FormatException($"{source}: key \"{key}\": no bundle list"))
            {
                if (!bundles.ContainsKey(id))
                    throw new FormatException($"{source}: key \"{key}\": unknown bundle \"{id}\"");
            }
        }
        foreach (var (address, a) in assets)
        {
            if (a is null || !bundles.ContainsKey(a.bundle))
                throw new FormatException($"{source}: asset \"{address}\": unknown bundle");
            if (string.IsNullOrEmpty(a.path) || string.IsNullOrEmpty(a.kind))
                throw new FormatException($"{source}: asset \"{address}\": missing path or kind");
        }
    }
}
