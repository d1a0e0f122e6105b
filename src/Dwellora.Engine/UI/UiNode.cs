using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>Small builders for rect objects, so layout trees read as declarations.</summary>
public static class UiNode
{
    /// <summary>A rect object centred in its parent with a size.</summary>
    public static RectTransform Create(string name, Transform parent, Vector2 size, Vector2? position = null)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A rect object filling its parent, inset by a margin.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>A root canvas object with its canvas.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent, rect: true);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// A full-screen image that swallows every tap, put under a popup so the panels behind it cannot be
    /// pressed; dimmed by its colour (clear for an invisible blocker).
    /// </summary>
    public static Image Blocker(Transform parent, Color dim)
    {
        var rt = Fill("Blocker", parent);
        rt.SetAsFirstSibling();
        var img = rt.gameObject.AddComponent<Image>();
        img.color = dim;
        img.raycastTarget = true;
        return img;
    }
}
