using Dwellora.Engine.Scene;

namespace Dwellora.Engine.Core;

/// <summary>A node of the object tree: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelfValue = true;
    private string objectName;

    /// <summary>Creates an object under a parent, or at the root of the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null, bool active = true, bool rect = false)
        : this(name, rect, detached: false)
    {
        activeSelfValue = active;
        if (parent is not null && parent.gameObject.IsPrototype)
        {
            // A template's inert prototype belongs to no scene.
            IsPrototype = true;
            transform.AttachTo(parent, keepWorld: false);
        }
        else if (parent is not null)
        {
            EngineRuntime.RequireMainThread("creating an object");
            transform.AttachTo(parent, keepWorld: false);
        }
        else
        {
            var rt = EngineRuntime.Require();
            rt.Context.RequireMainThread("creating an object");
            rt.Scenes.CurrentBuildTarget.AddRoot(this);
        }
        RefreshActiveInHierarchy();
    }

    private GameObject(string name, bool rect, bool detached)
    {
        objectName = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        IsPrototype = detached;
        if (detached)
            activeSelfValue = false;
    }

    /// <summary>An inert object outside every scene, for template prototypes.</summary>
    internal static GameObject CreateDetached(string name) => new(name, rect: false, detached: true);

    public override string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    /// <summary>The object's transform (a <see cref="RectTransform"/> for UI objects).</summary>
    public Transform transform { get; private set; }

    /// <summary>The tag ("Untagged" unless set), used by tag lookups such as a room's camera.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Layer 0-31, tested by raycast masks.</summary>
    public int layer { get; set; }

    public bool activeSelf => activeSelfValue;

    /// <summary>Active itself and all its ancestors, and inside a loaded scene.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>The scene holding this object's root; null for prototypes.</summary>
    public SceneInstance? scene => transform.root.gameObject.RootScene;

    internal SceneInstance? RootScene { get; set; }

    internal bool IsPrototype { get; private set; }

    internal List<Component> ComponentList => components;

    /// <summary>Adds a component; on an active object it wakes and enables at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds a component of a runtime type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        if (IsDestroyed)
            return;
        if (c is Transform)
            throw new InvalidOperationException("an object has exactly one transform");
        if (!IsPrototype)
            EngineRuntime.RequireMainThread("adding a component");
        c.Attach(this);
        components.Add(c);
        if (activeInHierarchy)
        {
            var rt = EngineRuntime.Require();
            rt.Lifecycle.Activate(c);
            rt.MarkHierarchyDirty();
        }
    }

    internal void RemoveComponentInstance(Component c) => components.Remove(c);

    /// <summary>The first component of a type (or implementing an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        if (IsDestroyed)
            return null;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>All components of a type on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        if (IsDestroyed)
            return list;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of a type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy && !IsPrototype))
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>All components of a type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy && !IsPrototype))
            return;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        }
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; enable and disable hooks run for the subtree at once.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelfValue == value)
            return;
        if (!IsPrototype)
            EngineRuntime.RequireMainThread("activating or deactivating an object");
        activeSelfValue = value;
        if (IsPrototype)
            return;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        if (IsPrototype)
        {
            activeInHierarchy = false;
            return;
        }
        var parent = transform.parent;
        bool now = activeSelfValue && !IsDestroyed && (parent is null ? RootScene is { isLoaded: true } : parent.gameObject.activeInHierarchy);
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        var rt = EngineRuntime.Current;
        if (rt is null)
            return;
        rt.MarkHierarchyDirty();
        if (now)
        {
            rt.Lifecycle.ActivateObject(this);
        }
        else
        {
            rt.Lifecycle.DeactivateObject(this);
        }
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.RefreshActiveInHierarchy();
    }

    internal void MoveToScene(SceneInstance target)
    {
        if (transform.parent is not null)
            throw new InvalidOperationException($"only root objects move between scenes: {name}");
        RootScene?.RemoveRoot(this);
        target.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    internal void MarkDestroyedTree()
    {
        IsDestroyed = true;
        foreach (var c in components)
            c.IsDestroyed = true;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.MarkDestroyedTree();
    }

    /// <summary>Compares the tag.</summary>
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Finds an active object by name, or by a path "Root/Child/Leaf" from a scene root.</summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Require().Scenes.Find(nameOrPath, includeInactive: false);

    /// <summary>The first active object with a tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Require().Scenes.FindWithTag(tag);

    /// <summary>Every active object with a tag, in hierarchy order.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineRuntime.Require().Scenes.FindAllWithTag(tag);

    /// <summary>The first active component of a type in the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>()
        where T : class => EngineRuntime.Require().Scenes.FindFirstComponent<T>();

    /// <summary>Every active component of a type in the loaded scenes.</summary>
    public static List<T> FindObjectsByType<T>()
        where T : class => EngineRuntime.Require().Scenes.FindAllComponents<T>();

    /// <summary>The slash-separated path from the scene root, as the test driver and logs name objects.</summary>
    public string GetPath()
    {
        var parts = new Stack<string>();
        for (var t = transform; t is not null; t = t.parent)
            parts.Push(t.gameObject.name);
        return string.Join('/', parts);
    }
}
