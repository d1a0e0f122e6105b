using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Newtonsoft.Json;

namespace Dwellora.Engine.Assets;

/// <summary>
/// Packaged resources by path: templates registered in code, objects registered in code, and files under
/// the assets' Resources folder (text, JSON read into a settings type, or a PNG read as a sprite). Settings
/// assets and sprites are loaded once and shared, as assets are.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] Extensions = { "", ".json", ".txt", ".bytes" };
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loadedAssets = new(StringComparer.Ordinal);
    private readonly EngineRuntime runtime;

    internal ResourceRegistry(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The folder files are read from.</summary>
    public string Root => Path.Combine(runtime.Options.AssetsPath, "Resources");

    /// <summary>Registers a template (panel, popup, prefab) under its resource path.</summary>
    public Template RegisterTemplate(string path, Action<GameObject> build)
    {
        var t = new Template(path, build);
        templates[path] = t;
        return t;
    }

    /// <summary>Registers an object made in code (a sprite, a generated asset) under a path.</summary>
    public void RegisterObject(string path, object value) => objects[path] = value;

    public bool IsTemplate(string path) => templates.ContainsKey(path);

    public IEnumerable<string> TemplatePaths => templates.Keys;

    /// <summary>Loads at once. An unknown path, or a result of another type, gives null and is logged once.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        object? found = LoadAny(path, typeof(T));
        if (found is T t)
            return t;
        if (found is not null)
            Log.ErrorOnce("restype:" + path + typeof(T).Name, $"RESOURCE TYPE MISMATCH {path}: is {found.GetType().Name}, asked for {typeof(T).Name}");
        return null;
    }

    /// <summary>Loads on a later frame, as the callers' ordering expects.</summary>
    public async Task<T?> LoadAsync<T>(string path, CancellationToken token = default)
        where T : class
    {
        await Wait.NextFrame(token);
        return Load<T>(path);
    }

    /// <summary>Forgets loaded settings assets so the next load reads the files again.</summary>
    public void UnloadAll() => loadedAssets.Clear();

    private object? LoadAny(string path, Type wanted)
    {
        if (templates.TryGetValue(path, out var template))
            return template;
        if (objects.TryGetValue(path, out var obj))
            return obj;
        if (wanted != typeof(TextAsset) && wanted != typeof(object) && loadedAssets.TryGetValue(path, out var cached) && wanted.IsInstanceOfType(cached))
            return cached;
        if (wanted == typeof(UI.Sprite))
            return LoadSprite(path);
        string? file = FindFile(path);
        if (file is null)
        {
            Log.ErrorOnce("res:" + path, $"RESOURCE NOT FOUND {path} (looked in {Root})");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce("resio:" + path, $"RESOURCE UNREADABLE {file}: {e.Message}");
            return null;
        }
        if (wanted == typeof(TextAsset) || wanted == typeof(object))
            return new TextAsset(path, bytes);
        var asset = JsonAsset.Parse(file, System.Text.Encoding.UTF8.GetString(bytes), wanted);
        if (asset is not null)
            loadedAssets[path] = asset;
        return asset;
    }

    /// <summary>A picture file (path + ".png") as a sprite; a missing or undecodable file gives null, logged once.</summary>
    private UI.Sprite? LoadSprite(string path)
    {
        string? file = FindFile(path, new[] { ".png" });
        if (file is null)
        {
            Log.ErrorOnce("res:" + path, $"RESOURCE NOT FOUND {path}.png (looked in {Root})");
            return null;
        }
        try
        {
            var sprite = UI.Sprite.Create(Storage.Png.Load(file), name: path);
            loadedAssets[path] = sprite;
            return sprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.ErrorOnce("resimg:" + path, $"RESOURCE UNREADABLE {file}: {e.Message}");
            return null;
        }
    }

    private string? FindFile(string path, IReadOnlyList<string>? extensions = null)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            return null;
        foreach (var ext in extensions ?? Extensions)
        {
            var f = Path.Combine(Root, path + ext);
            if (File.Exists(f))
                return f;
        }
        return null;
    }
}
