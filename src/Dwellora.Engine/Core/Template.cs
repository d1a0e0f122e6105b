using Dwellora.Engine.Scene;

namespace Dwellora.Engine.Core;

/// <summary>
/// A prefab written in code: a builder that makes a fresh object tree each time it is instantiated.
/// <see cref="Prototype"/> gives one inert, never-enabled copy for reading its components without instantiating.
/// </summary>
public sealed class Template : EngineObject
{
    private readonly Action<GameObject> build;
    private GameObject? prototype;

    public Template(string path, Action<GameObject> build)
    {
        Path = path;
        name = System.IO.Path.GetFileName(path);
        this.build = build;
    }

    /// <summary>The resource path the template is registered under.</summary>
    public string Path { get; }

    /// <summary>An inactive, detached copy for inspection; its components are never awoken.</summary>
    public GameObject Prototype => prototype ??= MakePrototype();

    /// <summary>The prototype's component of a type, as a template's root component is read before instantiating.</summary>
    public T? GetComponent<T>()
        where T : class => Prototype.GetComponent<T>();

    internal GameObject Build(Transform? parent)
    {
        // UI templates instantiated under a rect get a rect root, so their layout works like any widget.
        var root = new GameObject(name, parent, active: false, rect: parent is RectTransform);
        build(root);
        root.SetActive(true);
        return root;
    }

    private GameObject MakePrototype()
    {
        var root = GameObject.CreateDetached(name);
        build(root);
        return root;
    }
}
