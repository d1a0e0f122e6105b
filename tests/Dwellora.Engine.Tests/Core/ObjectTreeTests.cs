/*
 * Exercises the object tree: lookup, world placement, cloning, templates and rectangle layout.
 * Each test builds a small hierarchy under a fresh TestDriver and compares the results with values
 * worked out by hand. Holder gives the cloning and template tests fields of several kinds to copy.
 * The expected numbers depend on one another within a test, so changing one input usually means
 * recomputing the assertions after it.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Core;

public sealed class ObjectTreeTests : IDisposable
{
    private readonly TestDriver driver = TestDriver.Start();

    public void Dispose() => driver.Dispose();

    /// <summary>
    /// Covers the cases a clone must tell apart: references into the copied tree (directly, as a
    /// component and in a list), a plain value, and a reference to an object outside the tree.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? target;
        public Component? other;
        public List<GameObject> list = new();
        public int number;
        public GameObject? outside;
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        var root = new GameObject("Root");
        var panel = new GameObject("Panel", root.transform);
        var ok = new GameObject("OK", panel.transform) { tag = "FurnitureCam" };
        Assert.Same(ok, GameObject.Find("OK"));
        Assert.Same(ok, GameObject.Find("Root/Panel/OK"));
        Assert.Same(ok, GameObject.FindWithTag("FurnitureCam"));
        Assert.Same(panel.transform, root.transform.Find("Panel"));
        // Only the panel is switched off, yet OK disappears from the global lookups because they
        // need the whole parent chain active. Transform.Find, asserted below, still reaches it.
        panel.SetActive(false);
        Assert.Null(GameObject.Find("OK"));
        Assert.Null(GameObject.FindWithTag("FurnitureCam"));
        Assert.Same(ok.transform, root.transform.Find("Panel/OK"));
        Assert.Equal("Root/Panel/OK", ok.GetPath());
    }

    [Fact]
    public void World_placement_composes_parents_and_survives_reparenting()
    {
        var a = new GameObject("a");
        a.transform.localPosition = new Vector3(10, 0, 0);
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = new GameObject("b", a.transform);
        b.transform.localPosition = new Vector3(1, 0, 0);
        // The parent's scale applies before its position: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12, 0, 0), b.transform.position);
        // A 90 degree turn about Y carries the scaled offset (2, 0, 0) to (0, 0, -2), giving (10,
        // 0, -2). The comparison allows a tolerance because the rotation goes through
        // floating-point trigonometry.
        a.transform.localRotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        Assert.True(Vector3.Distance(new Vector3(10, 0, -2), b.transform.position) < 1e-4f);
        // Detaching must rewrite the local values so that the world position stays the same.
        b.transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(10, 0, -2), b.transform.position) < 1e-4f);
        // An object can't be its own parent; accepting it would put a cycle in the tree.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(a.transform));
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var outside = new GameObject("outside");
        var src = new GameObject("Card");
        var icon = new GameObject("Icon", src.transform);
        var h = src.AddComponent<Holder>();
        h.target = icon;
        // A reference to the component itself, which must come out as the copy's own component and
        // not point back to the source.
        h.other = h;
        h.list.Add(icon);
        h.number = 7;
        h.outside = outside;

        var copy = EngineObject.Instantiate(src, outside.transform);
        var ch = copy.GetComponent<Holder>()!;
        var copyIcon = copy.transform.Find("Icon")!.gameObject;
        Assert.NotSame(icon, copyIcon);
        Assert.Same(copyIcon, ch.target);
        Assert.Same(ch, ch.other);
        Assert.Same(copyIcon, Assert.Single(ch.list));
        // The list must be a new instance; if it were shared, later changes to the copy's list
        // would show up in the source.
        Assert.NotSame(h.list, ch.list);
        Assert.Equal(7, ch.number);
        Assert.Same(outside, ch.outside);
        Assert.Same(outside.transform, copy.transform.parent);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void Templates_build_fresh_copies_and_expose_an_inert_prototype()
    {
        int built = 0;
        var t = driver.Runtime.Resources.RegisterTemplate("UI/Popups/Sample", root =>
        {
            built++;
            root.AddComponent<Holder>().number = 3;
            _ = new GameObject("Content", root.transform);
        });
        Assert.Equal(3, t.GetComponent<Holder>()!.number);
        Assert.False(t.Prototype.activeInHierarchy);
        var parent = new GameObject("Canvas");
        var a = EngineObject.Instantiate(t, parent.transform);
        var b = EngineObject.Instantiate(t, parent.transform);
        Assert.NotSame(a, b);
        // The builder runs once for the prototype and once for each of the two instances, so
        // instances are built anew and the prototype is not rebuilt.
        Assert.Equal(3, built);
        Assert.True(a.activeInHierarchy);
        Assert.NotNull(a.transform.Find("Content"));
        Assert.Equal(1, b.transform.GetSiblingIndex());
    }

    [Fact]
    public void Rect_transforms_lay_out_inside_their_parent_by_anchors_pivot_and_offsets()
    {
        var root = new GameObject("Root", rect: true);
        var rr = (RectTransform)root.transform;
        rr.sizeDelta = new Vector2(1080, 1920);
        var child = new GameObject("Bar", root.transform, rect: true);
        var rt = (RectTransform)child.transform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-40, 200);
        rt.anchoredPosition = new Vector2(0, -20);
        // Anchors span the full parent width, so width is 1080 - 40 = 1040; they meet vertically,
        // so height is just 200. The rect is relative to the pivot at top centre, which gives x =
        // -1040 / 2 = -520 and y = -200.
        Assert.Equal(new Rect(-520, -200, 1040, 200), rt.rect);
        // The parent's top edge lies at 1920 / 2 = 960 above its centre, and the anchored offset
        // of -20 brings the pivot to 940. The world rect's bottom is then 940 - 200 = 740.
        Assert.Equal(new Vector3(0, 940, 0), rt.localPosition);
        var world = rt.WorldRect();
        Assert.Equal(new Rect(-520, 740, 1040, 200), world);
        rr.sizeDelta = new Vector2(540, 960);
        // The size follows the parent without touching the child: 540 - 40 = 500.
        Assert.Equal(500, rt.rect.width);
        rt.offsetMin = new Vector2(10, -210);
        Assert.Equal(new Vector2(10, -210), rt.offsetMin);
    }
}
