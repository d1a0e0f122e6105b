using Newtonsoft.Json;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Per output, the hash of the inputs it was made from (".build-stamps.json" in the output folder); an
/// output whose inputs hash the same and whose file exists is not made again.
/// </summary>
internal sealed class BuildStamps
{
    public const string FileName = ".build-stamps.json";

    private readonly string path;
    private readonly Dictionary<string, string> previous;
    private readonly Dictionary<string, string> next = new(StringComparer.Ordinal);

    public BuildStamps(string outRoot)
    {
        path = Path.Combine(outRoot, FileName);
        previous = Read(path);
    }

    public bool IsCurrent(string output, string inputHash, string outRoot) =>
        previous.TryGetValue(output, out var h) && h == inputHash && File.Exists(Path.Combine(outRoot, output));

    public void Set(string output, string inputHash) => next[output] = inputHash;

    /// <summary>Drops an output's stamp, so the next build makes it again.</summary>
    public void Forget(string output) => next.Remove(output);

    /// <summary>Outputs stamped by the last build and not by this one (their sources left the manifest).</summary>
    public IEnumerable<string> Stale() => previous.Keys.Where(k => !next.ContainsKey(k));

    public void Save()
    {
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, JsonConvert.SerializeObject(new SortedDictionary<string, string>(next, StringComparer.Ordinal), Formatting.Indented));
        File.Move(tmp, path, overwrite: true);
    }

    private static Dictionary<string, string> Read(string path)
    {
        if (!File.Exists(path))
            return new(StringComparer.Ordinal);
        try
        {
            var d = JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path));
            return d is null ? new(StringComparer.Ordinal) : new(d, StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            // Unreadable stamps only mean a full rebuild.
            return new(StringComparer.Ordinal);
        }
    }
}
