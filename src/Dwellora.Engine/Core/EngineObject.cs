using Dwellora.Engine.Scene;

namespace Dwellora.Engine.Core;

/// <summary>
/// Base of everything that lives in the object tree. A destroyed object reports itself destroyed,
/// tests false as a bool, and calls on it are harmless no-ops.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;
    private readonly int instanceId = Interlocked.Increment(ref nextId);

    /// <summary>The object's name.</summary>
    public virtual string name { get; set; } = string.Empty;

    /// <summary>True once the destroy has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    public int GetInstanceID() => instanceId;

    /// <summary>True for a live object; false for null or destroyed ones.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True for a live object.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (!IsAlive(o))
            return;
        var rt = EngineRuntime.Require();
        rt.Context.RequireMainThread("destroying an object");
        rt.RequestDestroy(o!);
    }

    /// <summary>Destroys after a delay of scaled seconds.</summary>
    public static void Destroy(EngineObject? o, float seconds)
    {
        if (!IsAlive(o))
            return;
        if (seconds <= 0)
        {
            Destroy(o);
            return;
        }
        var rt = EngineRuntime.Require();
        rt.Context.RequireMainThread("destroying an object");
        rt.DestroyLater(o!, seconds);
    }

    /// <summary>Destroys at once, running the destroy hooks now. For the engine's own teardown and tools.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (!IsAlive(o))
            return;
        var rt = EngineRuntime.Require();
        rt.Context.RequireMainThread("destroying an object");
        rt.DestroyNow(o!);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? o)
    {
        var go = o switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
            return;
        var rt = EngineRuntime.Require();
        rt.Context.RequireMainThread("keeping an object across loads");
        go.transform.root.gameObject.MoveToScene(rt.Scenes.DontDestroyOnLoadScene);
    }

    /// <summary>Clones a live object and its children under a parent (or at the root of the active scene).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : EngineObject
    {
        return original switch
        {
            GameObject go => (T)(EngineObject)ObjectCloner.Clone(go, parent),
            Component c => (T)(EngineObject)ObjectCloner.CloneComponentOwner(c, parent),
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}"),
        };
    }

    /// <summary>Builds a fresh instance of a template under a parent.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Build(parent);

    public override string ToString() => $"{name} ({GetType().Name})";
}
