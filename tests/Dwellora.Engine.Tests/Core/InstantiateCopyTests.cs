/*
 * Checks that an instantiated object is independent of its source, in two ways. The first test
 * puts each engine component on an object, copies it and walks both object graphs by reflection:
 * Compare goes through fields and elements, Check judges each pair of references and calls Compare
 * again for deeper ones, and offending paths gather in one list. The second test makes a typical
 * edit on a copy and reads the source afterwards. Both work under one canvas in a driver made anew
 * for each test case.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;

namespace Dwellora.Engine.Tests.Core;

public sealed class InstantiateCopyTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, so the driver is started before the canvas is
    /// created.
    /// </summary>
    private readonly TestDriver driver = TestDriver.Start();
    private readonly GameObject canvas = UiNode.Canvas("Canvas", 0).gameObject;

    public void Dispose() => driver.Dispose();

    /// <summary>Every component type the engine defines that an object can be given.</summary>
    public static TheoryData<string> EngineComponents()
    {
        var data = new TheoryData<string>();
        foreach (var t in typeof(Component).Assembly.GetTypes())
        {
            // Keeps concrete, closed types with a public parameterless constructor. Transforms are
            // left out because an object already has one.
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && !typeof(Transform).IsAssignableFrom(t)
                && t.GetConstructor(Type.EmptyTypes) is not null)
                data.Add(t.FullName!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineComponents))]
    public void An_instantiated_copy_of_every_engine_component_shares_no_changeable_state_with_its_source(string typeName)
    {
        // Theory data carries the type's full name, which is resolved here in the same assembly it
        // was listed from.
        var type = typeof(Component).Assembly.GetType(typeName)!;
        var src = UiNode.Create("Source", canvas.transform, new Vector2(400, 200)).gameObject;
        var c = src.AddComponent(type);
        // Lazily made state (a renderer's own material, a layout) is made before copying.
        ReadEveryProperty(c);
        driver.Step();
        // Read again because the frame may have made further state or replaced some.
        ReadEveryProperty(c);

        var copy = EngineObject.Instantiate(src, canvas.transform);
        driver.Step();
        // The exact type is matched, so a derived component doesn't count, and two of the same
        // type make the test throw.
        var copied = copy.GetComponents<Component>().SingleOrDefault(x => x.GetType() == type);
        Assert.NotNull(copied);
        var shared = new List<string>();
        // Sharing is collected rather than asserted on the spot, so a failure lists each path
        // found.
        Compare(c, copied!, type.Name, src, shared, new HashSet<(object, object)>(PairComparer.Instance));
        Assert.Empty(shared);
    }

    public static TheoryData<string> Edits => new()
    {
        "typing into a copied input field", "a clip added to a copied animation player", "a copied renderer's own material recoloured",
        "a copied renderer's property block", "a listener added to a copied button", "an option added to a copied dropdown",
        "a copied layout group's padding",
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_a_copy_leaves_its_source_as_it_was(string edit)
    {
        var src = UiNode.Create("Source", canvas.transform, new Vector2(400, 200)).gameObject;
        // Both delegates take the object as an argument, so the same pair serves source and copy.
        Func<GameObject, object> read;
        Action<GameObject> change;
        bool copiesValue = true;
        switch (edit)
        {
            case "typing into a copied input field":
                var label = UiNode.Fill("Text", src.transform).gameObject.AddComponent<Text>();
                var field = src.AddComponent<InputField>();
                // The label is a child of the source, so the copied field has to write to the
                // copied label instead.
                field.textComponent = label;
                field.text = "start";
                read = g => g.GetComponent<InputField>()!.text;
                change = g => g.GetComponent<InputField>()!.text = "changed";
                break;
            case "a clip added to a copied animation player":
                src.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("Idle"));
                read = g => string.Join(",", g.GetComponent<AnimationPlayer>()!.ClipNames);
                change = g => g.GetComponent<AnimationPlayer>()!.AddClip(new AnimationClip("Jump"));
                break;
            case "a copied renderer's own material recoloured":
                var mr = src.AddComponent<MeshRenderer>();
                mr.sharedMaterial = new Material();
                // Reading material after setting the shared one gives the renderer its own
                // material, which is the state the copy must not share.
                mr.material.color = Color.red;
                read = g => g.GetComponent<MeshRenderer>()!.material.color;
                change = g => g.GetComponent<MeshRenderer>()!.material.color = Color.blue;
                break;
            case "a copied renderer's property block":
                var block = new MaterialPropertyBlock();
                block.SetFloat("_Smoothness", 0.5f);
                src.AddComponent<MeshRenderer>().SetPropertyBlock(block);
                read = g => g.GetComponent<MeshRenderer>()!.PropertyBlock!.GetFloat("_Smoothness");
                change = g =>
                {
                    var b = new MaterialPropertyBlock();
                    b.SetFloat("_Smoothness", 0.9f);
                    g.GetComponent<MeshRenderer>()!.SetPropertyBlock(b);
                };
                break;
            case "a listener added to a copied button":
                src.AddComponent<Image>();
                src.AddComponent<Button>().onClick.AddListener(() => { });
                read = g => g.GetComponent<Button>()!.onClick.listenerCount;
                copiesValue = false; // a copy starts with no listeners, so it never calls the source's handlers
                change = g => g.GetComponent<Button>()!.onClick.AddListener(() => { });
                break;
            case "an option added to a copied dropdown":
                var dd = src.AddComponent<Dropdown>();
                dd.options.Add("One");
                read = g => g.GetComponent<Dropdown>()!.options.Count;
                change = g => g.GetComponent<Dropdown>()!.options.Add("Two");
                break;
            case "a copied layout group's padding":
                src.AddComponent<VerticalLayoutGroup>().padding.left = 4;
                read = g => g.GetComponent<VerticalLayoutGroup>()!.padding.left;
                change = g => g.GetComponent<VerticalLayoutGroup>()!.padding.left = 40;
                break;
            default:
                throw new ArgumentException(edit);
        }
        // Lets the new components run a frame before the value to keep is read.
        driver.Step();
        var before = read(src);

        var copy = EngineObject.Instantiate(src, canvas.transform);
        driver.Step();
        if (copiesValue)
            Assert.Equal(before, read(copy));
        // The copy is compared with its own earlier value, not with the source's. For the button
        // the source has 1 listener and the copy goes from 0 to 1, so a comparison with the source
        // would see no change.
        var copyBefore = read(copy);
        change(copy);
        driver.Step();
        Assert.NotEqual(copyBefore, read(copy));
        // The real check: after the edit and another frame the source still reads as before.
        Assert.Equal(before, read(src));
    }

    /// <summary>
    /// Called for its side effects: getters that create state on first use do so here, and the
    /// values are dropped.
    /// </summary>
    private static void ReadEveryProperty(object o)
    {
        foreach (var p in o.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Indexers need arguments and write-only properties have no getter, so neither can be
            // read this way.
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is null)
                continue;
            try
            {
                _ = p.GetValue(o);
            }
            catch (TargetInvocationException)
            {
                // A property that needs more set-up than a bare object has.
            }
        }
    }

    /// <summary>Walks the source's and the copy's fields side by side and names every reference both hold.</summary>
    private static void Compare(object a, object b, string path, GameObject sourceRoot, List<string> shared, HashSet<(object, object)> seen)
    {
        // Stops endless walks through objects that refer back to each other. The pair is
        // remembered, not just the source object, since the same object may be met again beside a
        // different partner.
        if (!seen.Add((a, b)))
            return;
        var type = a.GetType();
        switch (a)
        {
            case IDictionary da:
                var db = (IDictionary)b;
                foreach (DictionaryEntry e in da)
                {
                    var key = Counterpart(e.Key, db.Keys) ?? e.Key;
                    // A key missing from the copy gives null, which Check passes over, so only
                    // entries present on both sides are compared.
                    Check(e.Value, db.Contains(key) ? db[key] : null, $"{path}[{e.Key}]", sourceRoot, shared, seen);
                }
                return;
            // Arrays and generic collections are compared by element, not by their internal
            // fields. Other enumerable types fall through to the field walk.
            case IEnumerable ea when a is not string && (a is Array || type.IsGenericType):
                var la = ea.Cast<object?>().ToList();
                var lb = ((IEnumerable)b).Cast<object?>().ToList();
                // Elements beyond the shorter list have no partner: with 1 in the source and 0 in
                // the copy, nothing is compared.
                for (int i = 0; i < Math.Min(la.Count, lb.Count); i++)
                    Check(la[i], lb[i], $"{path}[{i}]", sourceRoot, shared, seen);
                return;
        }
        // A component's own bookkeeping (its object, lifecycle flags) is the copy's own by construction.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            // Reflection doesn't return a base class's private fields from the derived type, so
            // each level of the hierarchy is asked for just the fields it declares.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value types, delegates and cancellation sources are not part of the comparison.
                if (f.FieldType.IsValueType || typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(CancellationTokenSource))
                    continue;
                var (va, vb) = (f.GetValue(a), f.GetValue(b));
                // A field marked as owned must never hold the same reference on both sides. It is
                // reported here because Check would let some through, such as a material, which is
                // neither a GameObject nor a Component.
                if (va is not null && ReferenceEquals(va, vb) && f.IsDefined(typeof(OwnedOnInstantiateAttribute), false))
                    shared.Add($"{path}.{f.Name}: the source's own {va.GetType().Name}");
                else
                    Check(va, vb, $"{path}.{f.Name}", sourceRoot, shared, seen);
            }
        }
    }

    /// <summary>
    /// Strings and value types stand for themselves; for other keys the caller falls back to the
    /// source's key.
    /// </summary>
    private static object? Counterpart(object? key, ICollection keys) => key is string or ValueType ? key : null;

    private static void Check(object? a, object? b, string path, GameObject sourceRoot, List<string> shared, HashSet<(object, object)> seen)
    {
        // Nothing changeable can be shared through these: a missing side, strings, types, boxed
        // values and empty arrays, which are often one common instance.
        if (a is null || b is null || a is string || a is Type || a.GetType().IsValueType || a is Array { Length: 0 })
            return;
        if (a is EngineObject eo)
        {
            // A reference to something within the source's hierarchy has to point at the copy's
            // counterpart. One to an object outside it may stay the same. Engine objects are not
            // walked into from here.
            bool inside = eo is GameObject g ? g.transform.IsChildOf(sourceRoot.transform) : eo is Component c && c.transform.IsChildOf(sourceRoot.transform);
            if (inside && ReferenceEquals(a, b))
                shared.Add($"{path}: the source's own {a.GetType().Name}");
            return;
        }
        if (ReferenceEquals(a, b))
        {
            // The same plain object on both sides is an error unless its type itself carries the
            // attribute; one inherited from a base class doesn't count.
            if (!a.GetType().IsDefined(typeof(SharedOnInstantiateAttribute), false))
                shared.Add($"{path}: {a.GetType().Name}");
            return;
        }
        // Separate objects may still share something further down, so the walk goes on unless the
        // type is meant to be shared.
        if (!a.GetType().IsDefined(typeof(SharedOnInstantiateAttribute), false))
            Compare(a, b, path, sourceRoot, shared, seen);
    }

    /// <summary>
    /// Compares pairs by identity. A type's own Equals could call two different objects equal, and
    /// the walk would then skip one of them unexamined.
    /// </summary>
    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public static readonly PairComparer Instance = new();

        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        /// <summary>
        /// RuntimeHelpers ignores overridden hash codes, which keeps the hash in line with the
        /// reference comparison above.
        /// </summary>
        public int GetHashCode((object, object) p) => HashCode.Combine(
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item2));
    }
}
