using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Newtonsoft.Json;

namespace Dwellora.Engine.Assets;

/// <summary>
/// Packaged resources by path: templates registered in code, objects registered in code, and files under
/// the assets' Resources folder (text, JSON read into a settings type, or a PNG read as a sprite). Settings
/// assets and sprites are loaded once and shared, as assets are. A settings asset may be read ahead on a
/// worker (<see cref="Preload{T}"/>); the tables are locked, so a reader on either thread that asks for
/// an asset another is reading gets the one instance both end up sharing.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] Extensions = { "", ".json", ".txt", ".bytes" };
    private readonly object gate = new();
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loadedAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<object?>> preloads = new(StringComparer.Ordinal);
    private Task preloading = Task.CompletedTask;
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
        lock (gate)
            templates[path] = t;
        return t;
    }

    /// <summary>Registers an object made in code (a sprite, a generated asset) under a path.</summary>
    public void RegisterObject(string path, object value)
    {
        lock (gate)
            objects[path] = value;
    }

    public bool IsTemplate(string path)
    {
        lock (gate)
            return templates.ContainsKey(path);
    }

    public IEnumerable<string> TemplatePaths
    {
        get
        {
            lock (gate)
                return templates.Keys.ToArray();
        }
    }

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

    /// <summary>
    /// Loads on a later frame, as the callers' ordering expects; a settings asset preloaded with
    /// <see cref="Preload{T}"/> whose reading has finished is there already and completes at once.
    /// </summary>
    public async Task<T?> LoadAsync<T>(string path, CancellationToken token = default)
        where T : class
    {
        if (!IsPreloaded(path))
            await Wait.NextFrame(token);
        token.ThrowIfCancellationRequested();
        return Load<T>(path);
    }

    /// <summary>
    /// Starts reading a JSON settings asset on a worker, so its parse is off the frames that later load it.
    /// For types whose reading touches nothing but this registry (other settings assets it refers to are
    /// read there too). Preloads are read one after another, in the order asked for. A load of the path
    /// before the worker is done waits for it and gets the same object.
    /// </summary>
    public void Preload<T>(string path)
        where T : class
    {
        Lazy<object?> read;
        lock (gate)
        {
            if (templates.ContainsKey(path) || objects.ContainsKey(path) || loadedAssets.ContainsKey(path) || preloads.ContainsKey(path))
                return;
            read = new Lazy<object?>(() => ReadAsset(path, typeof(T)), LazyThreadSafetyMode.ExecutionAndPublication);
            preloads[path] = read;
            // A failure is the loader's to see: a load of the path meets the same outcome (null, logged, or thrown).
            preloading = preloading.ContinueWith(previous => { _ = read.Value; }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Forgets loaded settings assets so the next load reads the files again.</summary>
    public void UnloadAll()
    {
        lock (gate)
        {
            loadedAssets.Clear();
            preloads.Clear();
        }
    }

    private bool IsPreloaded(string path)
    {
        lock (gate)
            return preloads.TryGetValue(path, out var read) && read.IsValueCreated;
    }

    private object? LoadAny(string path, Type wanted)
    {
        Lazy<object?>? preload;
        lock (gate)
        {
            if (templates.TryGetValue(path, out var template))
                return template;
            if (objects.TryGetValue(path, out var obj))
                return obj;
            if (wanted != typeof(TextAsset) && wanted != typeof(object) && loadedAssets.TryGetValue(path, out var cached) && wanted.IsInstanceOfType(cached))
            {
                // A preload that has finished leaves its asset here; from now on the path loads as any other.
                if (preloads.TryGetValue(path, out var done) && done.IsValueCreated)
                    preloads.Remove(path);
                return cached;
            }
            preloads.TryGetValue(path, out preload);
        }
        if (preload is not null && wanted != typeof(TextAsset) && wanted != typeof(object))
        {
            // Waits for the worker when it is still reading; the result is kept (or refused) as a load's is.
            var value = preload.Value;
            lock (gate)
                preloads.Remove(path);
            if (value is not null && wanted.IsInstanceOfType(value))
                return value;
        }
        return ReadAsset(path, wanted);
    }

    /// <summary>Reads a file of the Resources folder; a settings asset read is kept, the first one kept winning.</summary>
    private object? ReadAsset(string path, Type wanted)
    {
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
        return asset is null ? null : Keep(path, asset);
    }

    /// <summary>Keeps a loaded asset; when another thread kept one of the path first, that one is used.</summary>
    private object Keep(string path, object asset)
    {
        lock (gate)
        {
            if (loadedAssets.TryGetValue(path, out var first) && asset.GetType().IsInstanceOfType(first))
                return first;
            loadedAssets[path] = asset;
            return asset;
        }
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
            lock (gate)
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
