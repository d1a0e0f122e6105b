using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Storage;

namespace Dwellora.Engine.Content;

/// <summary>Loading, instantiating and releasing by address, with reference counts; room scenes by address.</summary>
public sealed partial class ContentSystem
{
    private readonly Dictionary<string, IContentLoader> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loaded> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> instances = new();
    private readonly Dictionary<string, DownloadOperation> loadDownloads = new(StringComparer.Ordinal);

    /// <summary>Registers the loader of an asset kind (<see cref="ContentKinds"/>); a later one replaces it.</summary>
    public void RegisterLoader(string kind, IContentLoader loader) => loaders[kind] = loader;

    /// <summary>How many loads of an address are held (0 when not loaded).</summary>
    public int RefCount(string address) => loaded.TryGetValue(address, out var l) ? l.Refs : 0;

    public bool IsLoaded(string address) => loaded.TryGetValue(address, out var l) && l.Asset is not null;

    /// <summary>
    /// Loads an asset and holds it until released: each load counts one reference. Missing bundles are
    /// downloaded first. A missing address, a failed download or bad bytes give a failed result (logged);
    /// a cancelled token throws <see cref="OperationCanceledException"/> and holds nothing.
    /// </summary>
    public async Task<ContentResult<T>> LoadAssetAsync<T>(string address, CancellationToken token = default)
        where T : class
    {
        if (Catalog is null)
            return Failed<T>(address, "the content system is not initialised");
        if (!Catalog.assets.TryGetValue(address, out var entry))
            return Failed<T>(address, "no such address in the catalogue");
        if (!loaded.TryGetValue(address, out var held))
        {
            held = new Loaded();
            loaded[address] = held;
            held.Loading = LoadCoreAsync(address, entry, held);
        }
        held.Refs++;
        (object? asset, string? error) outcome;
        try
        {
            outcome = await held.Loading.WaitAsync(token);
        }
        catch (OperationCanceledException)
        {
            Release(address);
            throw;
        }
        if (outcome.error is not null)
        {
            DropFailed(address, held);
            return Failed<T>(address, outcome.error);
        }
        if (outcome.asset is not T typed)
        {
            Release(address);
            return Failed<T>(address, $"is a {outcome.asset?.GetType().Name}, not a {typeof(T).Name}");
        }
        return ContentResult<T>.Ok(address, typed);
    }

    /// <summary>Drops one reference; the last one unloads the asset. Releasing what is not loaded does nothing.</summary>
    public void Release(string address)
    {
        if (!loaded.TryGetValue(address, out var held) || held.Refs <= 0)
        {
            Log.Info($"CONTENT RELEASE of {address}: not loaded, nothing to do");
            return;
        }
        held.Refs--;
        if (held.Refs > 0)
            return;
        loaded.Remove(address);
        Unload(held);
    }

    /// <summary>
    /// Loads a model (or a template) by address and instantiates it under the parent; release the instance
    /// with <see cref="ReleaseInstance"/>.
    /// </summary>
    public async Task<ContentResult<GameObject>> InstantiateAsync(string address, Transform? parent = null, CancellationToken token = default)
    {
        var load = await LoadAssetAsync<object>(address, token);
        if (!load.Succeeded)
            return ContentResult<GameObject>.Fail(address, load.Error!);
        GameObject go;
        switch (load.Asset)
        {
            case IContentInstantiable model:
                go = model.Instantiate(parent);
                break;
            case Template template:
                go = EngineObject.Instantiate(template, parent);
                break;
            default:
                Release(address);
                return Failed<GameObject>(address, $"is a {load.Asset!.GetType().Name}, which cannot be instantiated");
        }
        instances[go] = address;
        return ContentResult<GameObject>.Ok(address, go);
    }

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/> and releases its address; false for any other object.</summary>
    public bool ReleaseInstance(GameObject instance)
    {
        if (!instances.Remove(instance, out var address))
            return false;
        EngineObject.Destroy(instance);
        Release(address);
        return true;
    }

    /// <summary>
    /// Loads a room scene by address ("Level 3") as a scene of that name, additively by default. The handle
    /// tells success; <see cref="UnloadSceneAsync"/> unloads it and releases the address.
    /// </summary>
    public async Task<ContentSceneHandle> LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Additive, bool activate = true, CancellationToken token = default)
    {
        var load = await LoadAssetAsync<object>(address, token);
        if (!load.Succeeded)
            return new ContentSceneHandle(address, null, load.Error);
        Action<SceneInstance>? build = load.Asset switch
        {
            IContentSceneAsset s => s.Build,
            Template t => _ => EngineObject.Instantiate(t),
            Action<SceneInstance> a => a,
            _ => null,
        };
        if (build is null)
        {
            Release(address);
            return FailedScene(address, $"is a {load.Asset!.GetType().Name}, not a scene");
        }
        runtime.Scenes.Register(address, build);
        var op = runtime.Scenes.LoadSceneAsync(address, mode);
        try
        {
            await op;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Release(address);
            ForgetSceneBuilder(address);
            return FailedScene(address, "scene build failed: " + e.Message);
        }
        if (activate && op.scene is not null)
            runtime.Scenes.SetActiveScene(op.scene);
        return new ContentSceneHandle(address, op.scene, null);
    }

    /// <summary>Unloads a scene loaded by address and releases it; a second call, or a scene already gone, does nothing.</summary>
    public async Task UnloadSceneAsync(ContentSceneHandle handle)
    {
        if (!handle.IsValid)
            return;
        handle.Unloaded = true;
        Release(handle.Address);
        var scene = handle.Scene!;
        if (scene.isLoaded)
        {
            var op = runtime.Scenes.UnloadSceneAsync(scene.name);
            try
            {
                await op;
            }
            catch (InvalidOperationException)
            {
                // A single-mode load got there first and tore the scene down; that is an unload too.
            }
        }
        ForgetSceneBuilder(handle.Address);
    }

    /// <summary>
    /// Drops the scene builder registered for an address once nothing holds the address, so a released room
    /// is neither kept in memory by its builder nor loadable by name without going through the content system.
    /// </summary>
    private void ForgetSceneBuilder(string address)
    {
        if (!loaded.ContainsKey(address) && runtime.Scenes.GetSceneByName(address) is null)
            runtime.Scenes.Unregister(address);
    }

    private async Task<(object? asset, string? error)> LoadCoreAsync(string address, CatalogAsset entry, Loaded held)
    {
        var catalog = Catalog!;
        var download = DownloadForLoad(address);
        if (await download != OperationStatus.Succeeded)
            return (null, "download failed: " + download.OperationException?.Message);
        var bundle = catalog.bundles[entry.bundle];
        var packPath = Cache.ReadPathOf(bundle);
        bool decodeHere = entry.kind == ContentKinds.Thumbnail && !loaders.ContainsKey(entry.kind);
        (byte[]? bytes, ImageData? image) read;
        try
        {
            // Reading (and, for thumbnails, decoding) happens on a worker; loaders then run on the main thread.
            read = await MainThreadHop.Run(runtime, () => ReadEntry(packPath, entry.path, decodeHere));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return (null, $"{bundle.file}/{entry.path}: {e.Message}");
        }
        var bytes = read.bytes;
        if (bytes is null)
            return (null, $"pack {bundle.file} has no entry {entry.path}");
        if (!ReferenceEquals(loaded.GetValueOrDefault(address), held))
            return (null, "released while loading");
        if (decodeHere)
        {
            held.Asset = new ThumbnailAsset(address, bytes, read.image);
            return (held.Asset, null);
        }
        var data = new ContentAssetData(address, entry, bytes, path => ContentPack.ReadEntry(packPath, path));
        try
        {
            object asset = loaders.TryGetValue(entry.kind, out var loader) ? loader.Load(data) : new ContentFile(address, entry.path, bytes);
            held.Asset = asset;
            held.Loader = loader;
            return (asset, null);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Loaders name the entry and the field; the pack file goes in front.
            return (null, e.Message.StartsWith(entry.path, StringComparison.Ordinal) ? $"{bundle.file}/{e.Message}" : $"{bundle.file}/{entry.path}: {e.Message}");
        }
    }

    /// <summary>
    /// The download a load waits for. Loads that need the same missing bundles share one transfer, so a
    /// strip of thumbnails from an uncached pack fetches the pack once, not once per card.
    /// </summary>
    private DownloadOperation DownloadForLoad(string address)
    {
        var bundles = string.Join("|", Locate(new[] { address }).Select(l => l.Bundle).Order(StringComparer.Ordinal));
        if (loadDownloads.TryGetValue(bundles, out var running) && !running.IsDone)
            return running;
        var op = DownloadDependencies(address);
        if (!op.IsDone)
            loadDownloads[bundles] = op;
        return op;
    }

    private static (byte[]? bytes, ImageData? image) ReadEntry(string packPath, string entryPath, bool decodePng)
    {
        var bytes = ContentPack.ReadEntry(packPath, entryPath);
        return (bytes, decodePng && bytes is not null ? Png.Decode(bytes) : null);
    }

    private void DropFailed(string address, Loaded held)
    {
        held.Refs--;
        if (held.Refs <= 0 && ReferenceEquals(loaded.GetValueOrDefault(address), held))
            loaded.Remove(address);
    }

    private void Unload(Loaded held)
    {
        if (held.Asset is null)
            return;
        try
        {
            if (held.Loader is not null)
                held.Loader.Unload(held.Asset);
            else if (held.Asset is IDisposable d)
                d.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "CONTENT UNLOAD FAILED");
        }
        held.Asset = null;
    }

    private void UnloadEverything()
    {
        foreach (var held in loaded.Values)
            Unload(held);
        loaded.Clear();
        instances.Clear();
    }

    private static ContentResult<T> Failed<T>(string address, string error)
        where T : class
    {
        Log.Error($"CONTENT LOAD FAILED {address}: {error}");
        return ContentResult<T>.Fail(address, error);
    }

    private static ContentSceneHandle FailedScene(string address, string error)
    {
        Log.Error($"CONTENT SCENE LOAD FAILED {address}: {error}");
        return new ContentSceneHandle(address, null, error);
    }

    private sealed class Loaded
    {
        public int Refs;
        public object? Asset;
        public IContentLoader? Loader;
        public Task<(object? asset, string? error)> Loading = Task.FromResult<(object?, string?)>((null, null));
    }
}
