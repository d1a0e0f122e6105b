using Dwellora.Engine.Core;

namespace Dwellora.Engine.Scene;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class SceneInstance
{
    private readonly List<GameObject> roots = new();

    internal SceneInstance(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public string name { get; }

    /// <summary>Unique per load, so a scene loaded twice is told apart.</summary>
    public int handle { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>True while its builder runs; objects made then belong to it.</summary>
    internal bool IsBuilding { get; set; }

    public int rootCount => roots.Count;

    /// <summary>A copy of the root objects, in order.</summary>
    public List<GameObject> GetRootGameObjects() => new(roots);

    internal List<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        roots.Add(go);
        go.RootScene = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        if (go.RootScene == this)
            go.RootScene = null;
    }

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}
