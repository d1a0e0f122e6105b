using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Engine.Tests.UI;

/// <summary>Small builders for UI tests (a 540x960 headless screen: the canvas scale is 0.5).</summary>
internal static class UiFixture
{
    public static Image Box(Transform parent, string name, Vector2 size, Vector2 pos = default)
    {
        var rt = UiNode.Create(name, parent, size, pos);
        return rt.gameObject.AddComponent<Image>();
    }

    public static Button ButtonAt(Transform parent, string name, Vector2 size, Vector2 pos, List<string> log)
    {
        var b = Box(parent, name, size, pos).gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }
}
