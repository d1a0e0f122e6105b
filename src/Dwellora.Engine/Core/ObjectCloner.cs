/*
 * Duplicates a live object tree in two passes. The first builds the new objects, transforms and
 * components and pairs each source with its copy in a map; the second copies component fields and
 * looks references up in that finished map, so a field may point anywhere in the tree whatever the
 * build order. A second table, kept for the whole clone, records copied data values, so shared
 * references stay shared and cycles end. The root stays inactive until both passes are done, so
 * components wake with their fields in place.
 */
using System.Collections;
using System.Reflection;
using System.Text;

namespace Dwellora.Engine.Core;

/// <summary>
/// Copies a live object tree so that the copy shares no changeable state with its source. Each
/// component's fields are copied: references to objects and components inside the copied tree are
/// pointed at their copies (also inside collections); arrays, lists, dictionaries, sets and string
/// builders are new ones with their items copied the same way; values that know their own copy
/// (<see cref="ICloneOnInstantiate"/>), classes marked <see cref="SerializableAttribute"/> and fields marked
/// <see cref="OwnedOnInstantiateAttribute"/> are copied member by member; strings, assets marked
/// <see cref="SharedOnInstantiateAttribute"/>, objects outside the tree and any other class (services)
/// are shared. Delegates and runtime-only state marked <see cref="NonSerializedAttribute"/> are not
/// copied: the copy keeps the value its own constructor gave it. One value referenced twice is copied once.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Components and data values have separate caches because their field filters and stopping
    /// types differ.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> componentFields = new();
    private static readonly Dictionary<Type, FieldInfo[]> dataFields = new();
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map, isRoot: true);
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (src, dst) in map)
        {
            // Transforms were handled in the first pass; copying their fields here would replace
            // the parent, child list and cached matrices the new tree built for itself.
            if (src is Component sc && dst is Component dc && sc is not Transform)
                CopyFields(sc, dc, map, copies);
        }
        // Under a parent of another size the same anchors give a rect root a different place.
        // Setting the local position shifts its anchored position to compensate, and also carries
        // z, which CopyTransform leaves out for rects.
        copy.transform.localPosition = original.transform.localPosition;
        // Comes last because activation wakes the components, and their callbacks must see the
        // copied fields.
        copy.SetActive(original.activeSelf);
        return copy;
    }

    public static EngineObject CloneComponentOwner(Component c, Transform? parent)
    {
        var go = Clone(c.gameObject, parent);
        // Components are added to the copy in the source's list order, so the same index finds the
        // counterpart.
        int index = c.gameObject.ComponentList.IndexOf(c);
        return go.ComponentList[index];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        bool rect = src.transform is RectTransform;
        // Children keep their own active flag, but stay inactive in the hierarchy as long as the
        // root is.
        var dst = new GameObject(src.name, parent, active: !isRoot && src.activeSelf, rect: rect)
        {
            tag = src.tag,
            layer = src.layer,
        };
        if (isRoot)
            dst.SetActive(false);
        map[src] = dst;
        // The new object made its own transform, so the two are paired here and the loop below
        // skips transforms.
        map[src.transform] = dst.transform;
        CopyTransform(src.transform, dst.transform);
        foreach (var c in src.ComponentList)
        {
            if (c is Transform)
                continue;
            // Needs a public parameterless constructor, whose values remain in the fields the
            // filter leaves out.
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = nc;
            dst.AddComponentInstance(nc);
            nc.enabled = c.enabled;
        }
        var t = src.transform;
        for (int i = 0; i < t.childCount; i++)
            CopyTree(t.GetChild(i).gameObject, dst.transform, map, isRoot: false);
        return dst;
    }

    private static void CopyTransform(Transform s, Transform d)
    {
        if (s is RectTransform rs && d is RectTransform rd)
        {
            rd.anchorMin = rs.anchorMin;
            rd.anchorMax = rs.anchorMax;
            rd.pivot = rs.pivot;
            rd.sizeDelta = rs.sizeDelta;
            rd.anchoredPosition = rs.anchoredPosition;
        }
        else
        {
            d.localPosition = s.localPosition;
        }
        d.localRotation = s.localRotation;
        d.localScale = s.localScale;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies)
    {
        foreach (var f in ComponentFields(src.GetType()))
        {
            var v = f.GetValue(src);
            // An owned value is copied even when its type is marked as shared; its inner fields
            // then follow the usual rules.
            f.SetValue(dst, f.IsDefined(typeof(OwnedOnInstantiateAttribute), false) ? CopyMembers(v, map, copies) : Remap(v, map, copies));
        }
    }

    private static object? Remap(object? v, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                // An object outside the copied tree is not in the map, so the copy refers to the
                // same one.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case string or Type or Delegate:
                return v;
            case ValueType:
                return v;
        }
        // A list held by two fields is copied for the first and found here for the second, so the
        // copy also holds one list.
        if (copies.TryGetValue(v, out var done))
            return done;
        var type = v.GetType();
        switch (v)
        {
            case ICloneOnInstantiate c:
                return copies[v] = c.CloneForInstance();
            case StringBuilder sb:
                return copies[v] = new StringBuilder(sb.ToString());
            case Array arr:
                return CopyArray(arr, map, copies);
            case IDictionary dict when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
                // The comparer is carried over so that keys match as before. The copy is recorded
                // before it is filled, so an item leading back to the dictionary finds it.
                var nd = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(v))!;
                copies[v] = nd;
                foreach (DictionaryEntry e in dict)
                    nd.Add(Remap(e.Key, map, copies)!, Remap(e.Value, map, copies));
                return nd;
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                var nl = (IList)Activator.CreateInstance(type, list.Count)!;
                copies[v] = nl;
                foreach (var item in list)
                    nl.Add(Remap(item, map, copies));
                return nl;
            case IEnumerable set when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>):
                var ns = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(v))!;
                copies[v] = ns;
                var add = type.GetMethod("Add")!;
                foreach (var item in set)
                    add.Invoke(ns, new[] { Remap(item, map, copies) });
                return ns;
        }
        // Other classes are copied only with the serializable mark and without the shared one.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsDefined(typeof(SharedOnInstantiateAttribute), false))
            return CopyMembers(v, map, copies);
        return v;
    }

    private static Array CopyArray(Array arr, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies)
    {
        var et = arr.GetType().GetElementType()!;
        // Primitive items need no remapping, so a plain clone is enough. In an int[][] the outer
        // array takes the loop below, and each row returns here to be cloned.
        if (et.IsPrimitive || arr.Rank != 1)
            return (Array)(copies[arr] = arr.Clone());
        var copy = Array.CreateInstance(et, arr.Length);
        copies[arr] = copy;
        for (int i = 0; i < arr.Length; i++)
            copy.SetValue(Remap(arr.GetValue(i), map, copies), i);
        return copy;
    }

    /// <summary>A member-wise copy whose fields are copied by the same rules.</summary>
    private static object? CopyMembers(object? v, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies)
    {
        if (v is null || v is string || v.GetType().IsValueType)
            return v;
        if (copies.TryGetValue(v, out var done))
            return done;
        var copy = memberwiseClone.Invoke(v, null)!;
        // Recorded before its fields are remapped, so two objects that refer to each other become
        // a pair of copies instead of recursing without end.
        copies[v] = copy;
        foreach (var f in DataFields(v.GetType()))
            f.SetValue(copy, Remap(f.GetValue(v), map, copies));
        return copy;
    }

    /// <summary>A component's copied fields, up to <see cref="Component"/>: its runtime-only state and delegates are left out.</summary>
    private static FieldInfo[] ComponentFields(Type t) => FieldsOf(t, componentFields, typeof(Component), static f =>
        !(f.IsInitOnly && f.FieldType.IsValueType)
        && !f.IsDefined(typeof(NonSerializedAttribute), false)
        && !typeof(Delegate).IsAssignableFrom(f.FieldType)
        && f.FieldType != typeof(CancellationTokenSource));

    /// <summary>A member-wise copied value's reference fields (its value fields came with the member-wise copy).</summary>
    private static FieldInfo[] DataFields(Type t) => FieldsOf(t, dataFields, typeof(object), static f => !f.FieldType.IsValueType);

    private static FieldInfo[] FieldsOf(Type t, Dictionary<Type, FieldInfo[]> cache, Type stopAt, Func<FieldInfo, bool> keep)
    {
        // The filter runs only when a type is first seen, so calls sharing a cache must pass the
        // same filter and stopping type.
        lock (cache)
        {
            if (cache.TryGetValue(t, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var x = t; x is not null && x != stopAt; x = x.BaseType)
            {
                // Reflection on a derived type omits its base classes' private fields, so each
                // level is asked for its own.
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (keep(f))
                        list.Add(f);
                }
            }
            var arr = list.ToArray();
            cache[t] = arr;
            return arr;
        }
    }
}
