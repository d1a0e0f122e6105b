using Dwellora.Engine.Assets;
using Dwellora.Engine.Core;

namespace Dwellora.Game.Core.Panels;

/// <summary>Loads a panel or popup template by resource path and makes it under a parent, named after its path.</summary>
public static class PanelLoader
{
    /// <summary>
    /// The template's copy under <paramref name="parent"/> and its <typeparamref name="T"/>, initialised;
    /// the panel is null when the template has none. A missing template throws "<paramref name="kind"/> NOT FOUND path".
    /// </summary>
    public static async Task<(GameObject go, T? panel)> Load<T>(string path, Transform parent, string kind)
        where T : PanelBase
    {
        var template = await Resources.LoadAsync<Template>(path) ?? throw new InvalidOperationException(kind + " NOT FOUND " + path);
        var go = EngineObject.Instantiate(template, parent);
        go.name = path;
        var panel = go.GetComponent<T>();
        panel?.Initialize(true);
        return (go, panel);
    }
}
