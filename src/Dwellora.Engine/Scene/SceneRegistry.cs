/*
 * Keeps the runtime's scenes and turns queued load and unload requests into changes of the loaded
 * list. The async methods only enqueue an operation and return it; ProcessPending later takes the
 * operations in order, and after construction the loaded list changes only there. A load looks up
 * the builder registered under the name, clears the loaded scenes in single mode, runs the builder
 * on a new scene, then publishes it. The searches by name, tag and component walk the loaded
 * scenes in load order, then the keep-across-loads scene.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Scene;

/// <summary>The runtime's scenes: registered builders, what is loaded, the active scene and pending operations.</summary>
public sealed class SceneRegistry
{
    /// <summary>
    /// Names compare ordinally, so "Menu" and "menu" are two different scenes.
    /// </summary>
    private readonly Dictionary<string, Action<SceneInstance>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneInstance> loaded = new();
    private readonly Queue<SceneOperation> pending = new();
    private readonly EngineRuntime runtime;
    /// <summary>
    /// Set only while a builder runs; CurrentBuildTarget reads it.
    /// </summary>
    private SceneInstance? building;
    private int nextHandle = 1;
    /// <summary>
    /// True only while a single-mode load destroys the old scenes, so that DestroyScene picks no
    /// replacement active scene in between.
    /// </summary>
    private bool replacingAll;

    /// <summary>
    /// Starts with an empty loaded scene, so activeScene is set before any load has run. The
    /// keep-across-loads scene has the fixed handle 0 and stays out of the loaded list; other
    /// handles count up from 1.
    /// </summary>
    internal SceneRegistry(EngineRuntime runtime)
    {
        this.runtime = runtime;
        DontDestroyOnLoadScene = new SceneInstance("DontDestroyOnLoad", 0) { isLoaded = true };
        activeScene = NewScene("Untitled");
        activeScene.isLoaded = true;
        loaded.Add(activeScene);
    }

    /// <summary>Holds the objects kept across loads; always loaded, never active.</summary>
    public SceneInstance DontDestroyOnLoadScene { get; }

    public SceneInstance activeScene { get; private set; }

    /// <summary>Loaded scenes in load order (without the keep-across-loads scene).</summary>
    public IReadOnlyList<SceneInstance> Loaded => loaded;

    /// <summary>Raised after a scene is built and its objects woken.</summary>
    public event Action<SceneInstance, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public event Action<SceneInstance>? sceneUnloaded;

    /// <summary>Raised before a single-mode load clears the loaded scenes.</summary>
    public event Action<string>? loadingSingle;

    /// <summary>
    /// During a build this is the scene under construction, which is not yet in the loaded list;
    /// otherwise it is the active scene.
    /// </summary>
    internal SceneInstance CurrentBuildTarget => building ?? activeScene;

    /// <summary>Registers (or replaces) the builder of a scene name.</summary>
    public void Register(string name, Action<SceneInstance> build) => builders[name] = build;

    /// <summary>Forgets the builder of a scene name; what is loaded under it stays until unloaded.</summary>
    public bool Unregister(string name) => builders.Remove(name);

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>
    /// Scenes loaded additively can share a name; the one loaded first is returned. A scene still
    /// being built is not found.
    /// </summary>
    public SceneInstance? GetSceneByName(string name)
    {
        foreach (var s in loaded)
        {
            if (s.name == name)
                return s;
        }
        return null;
    }

    public bool SetActiveScene(SceneInstance scene)
    {
        runtime.Context.RequireMainThread("setting the active scene");
        // Membership is checked as well as the flag, because the keep-across-loads scene is
        // flagged loaded but is not in the list and must not become active.
        if (!scene.isLoaded || !loaded.Contains(scene))
            return false;
        activeScene = scene;
        return true;
    }

    /// <summary>Queues a load; it runs at the start of a later frame.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        runtime.Context.RequireMainThread("loading a scene");
        // The name is not checked here; an unknown one fails the operation when it is processed.
        var op = new SceneOperation(name, unload: false) { Mode = mode };
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Queues an unload of the loaded scene with this name.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        runtime.Context.RequireMainThread("unloading a scene");
        var op = new SceneOperation(name, unload: true);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Runs the operations queued before this frame began.</summary>
    internal void ProcessPending()
    {
        // The count is taken once, so operations queued by a builder or an event handler wait for
        // the next call. With two queued and the first adding a third, two run now and one stays.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var op = pending.Dequeue();
            try
            {
                if (op.IsUnload)
                    RunUnload(op);
                else
                    RunLoad(op);
            }
            catch (Exception e)
            {
                // A failure ends only its own operation; the loop goes on with the next one.
                Log.Exception(e, $"SCENE {(op.IsUnload ? "UNLOAD" : "LOAD")} FAILED {op.sceneName}");
                op.Fail(e);
            }
        }
    }

    private void RunLoad(SceneOperation op)
    {
        // The lookup comes before anything is destroyed, so an unregistered name leaves the loaded
        // scenes as they are.
        if (!builders.TryGetValue(op.sceneName, out var build))
        {
            var e = new KeyNotFoundException($"scene \"{op.sceneName}\" is not registered (known: {string.Join(", ", builders.Keys)})");
            Log.ErrorOnce("scene:" + op.sceneName, "SCENE NOT FOUND " + e.Message);
            op.Fail(e);
            return;
        }
        if (op.Mode == LoadSceneMode.Single)
        {
            loadingSingle?.Invoke(op.sceneName);
            replacingAll = true;
            try
            {
                // Iterates over a copy, since DestroyScene removes each scene from the list.
                foreach (var s in loaded.ToArray())
                    DestroyScene(s);
            }
            finally
            {
                replacingAll = false;
            }
        }
        var scene = NewScene(op.sceneName);
        building = scene;
        scene.IsBuilding = true;
        try
        {
            build(scene);
        }
        finally
        {
            // Reset even when the builder throws, so that later calls do not take the abandoned
            // scene as the build target.
            scene.IsBuilding = false;
            building = null;
        }
        // Added only after the builder has returned, so searches never see a half-built scene.
        loaded.Add(scene);
        scene.isLoaded = true;
        if (op.Mode == LoadSceneMode.Single)
            activeScene = scene;
        foreach (var root in scene.GetRootGameObjects())
            root.RefreshActiveInHierarchy();
        runtime.MarkHierarchyDirty();
        // Set before the event and the completion, so that whoever reacts to either finds the
        // scene on the operation.
        op.scene = scene;
        sceneLoaded?.Invoke(scene, op.Mode);
        op.Complete();
    }

    private void RunUnload(SceneOperation op)
    {
        // Unloads one scene per operation: with two of the same name loaded, the earlier one goes
        // first.
        var scene = GetSceneByName(op.sceneName);
        if (scene is null)
        {
            var e = new InvalidOperationException($"scene \"{op.sceneName}\" is not loaded");
            Log.Error("SCENE UNLOAD FAILED " + e.Message);
            op.Fail(e);
            return;
        }
        DestroyScene(scene);
        op.Complete();
    }

    private void DestroyScene(SceneInstance scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            runtime.DestroyNow(root);
        scene.isLoaded = false;
        loaded.Remove(scene);
        // While a single load replaces everything, the new scene becomes active; no stand-in is needed.
        if (activeScene == scene && !replacingAll)
        {
            // The scene has already left the list, so it cannot be chosen again. With A, B and C
            // loaded and C active, unloading C activates B; unloading the last scene activates a
            // new empty one.
            activeScene = loaded.Count > 0 ? loaded[^1] : NewEmptyActive();
        }
        runtime.MarkHierarchyDirty();
        sceneUnloaded?.Invoke(scene);
    }

    private SceneInstance NewEmptyActive()
    {
        var s = NewScene("Untitled");
        s.isLoaded = true;
        loaded.Add(s);
        return s;
    }

    private SceneInstance NewScene(string name) => new(name, nextHandle++);

    /// <summary>Every scene whose objects take part in the frame: the loaded ones, then the kept-across-loads one.</summary>
    internal IEnumerable<SceneInstance> AllLive()
    {
        // Enumerates the list lazily, so loading or unloading a scene during the walk makes the
        // enumeration throw; CollectLive fills a separate list in the same order.
        foreach (var s in loaded)
            yield return s;
        yield return DontDestroyOnLoadScene;
    }

    internal void CollectLive(List<SceneInstance> into)
    {
        into.Clear();
        into.AddRange(loaded);
        into.Add(DontDestroyOnLoadScene);
    }

    /// <summary>
    /// A name containing a slash is a path from a root: "UI/Panel/Button" looks for a root "UI" and
    /// then "Panel/Button" below it. Without a slash, objects at any depth are compared. If one
    /// root yields nothing, the search goes on with the next, even after a root of the same name.
    /// </summary>
    internal GameObject? Find(string nameOrPath, bool includeInactive)
    {
        int slash = nameOrPath.IndexOf('/');
        foreach (var s in AllLive())
        {
            foreach (var root in s.Roots)
            {
                if (slash >= 0)
                {
                    string first = nameOrPath[..slash];
                    if (root.name != first || root.IsDestroyed)
                        continue;
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && (includeInactive || t.gameObject.activeInHierarchy))
                        return t.gameObject;
                }
                else
                {
                    var hit = FindByName(root, nameOrPath, includeInactive);
                    if (hit is not null)
                        return hit;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Depth first, a parent before its children. Unless inactive objects are included, an inactive
    /// one ends the search of its whole subtree.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy))
            return null;
        if (go.name == name)
            return go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = FindByName(t.GetChild(i).gameObject, name, includeInactive);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Collects every match before taking the first, so it costs a full walk.
    /// </summary>
    internal GameObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Count > 0 ? all[0] : null;
    }

    internal List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in AllLive())
        {
            foreach (var root in s.Roots)
                CollectTagged(root, tag, list);
        }
        return list;
    }

    /// <summary>
    /// Appends parents before children and skips the whole subtree of a destroyed or inactive
    /// object.
    /// </summary>
    private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
            return;
        if (go.CompareTag(tag))
            into.Add(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            CollectTagged(t.GetChild(i).gameObject, tag, into);
    }

    /// <summary>
    /// Stops at the first root, in AllLive order, whose tree yields a match.
    /// </summary>
    internal T? FindFirstComponent<T>()
        where T : class
    {
        foreach (var s in AllLive())
        {
            foreach (var root in s.Roots)
            {
                var c = root.GetComponentInChildren<T>();
                if (c is not null)
                    return c;
            }
        }
        return null;
    }

    internal List<T> FindAllComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var s in AllLive())
        {
            foreach (var root in s.Roots)
                root.CollectInChildren(list, includeInactive: false);
        }
        return list;
    }
}
