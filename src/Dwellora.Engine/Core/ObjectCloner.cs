using System.Collections;
using System.Reflection;

namespace Dwellora.Engine.Core;

/// <summary>
/// Copies a live object tree: every component's fields are copied, and references to objects and
/// components inside the copied tree (also in lists and arrays) are pointed at their copies. Delegates
/// and runtime-only state marked <see cref="NonSerializedAttribute"/> are not copied.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map, isRoot: true);
        foreach (var (src, dst) in map)
        {
            if (src is Component sc && dst is Component dc && sc is not Transform)
                CopyFields(sc, dc, map);
        }
        copy.transform.localPosition = original.transform.localPosition;
        copy.SetActive(original.activeSelf);
        return copy;
    }

    public static EngineObject CloneComponentOwner(Component c, Transform? parent)
    {
        var go = Clone(c.gameObject, parent);
        int index = c.gameObject.ComponentList.IndexOf(c);
        return go.ComponentList[index];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        bool rect = src.transform is RectTransform;
        var dst = new GameObject(src.name, parent, active: !isRoot && src.activeSelf, rect: rect)
        {
            tag = src.tag,
            layer = src.layer,
        };
        if (isRoot)
            dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        CopyTransform(src.transform, dst.transform);
        foreach (var c in src.ComponentList)
        {
            if (c is Transform)
                continue;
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

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, Remap(v, f.FieldType, map));
        }
    }

    private static object? Remap(object? v, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case string:
                return v;
            case ICloneOnInstantiate c:
                return c.CloneForInstance();
            case Array arr when arr.GetType().GetElementType() is { } et && !et.IsPrimitive:
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++)
                    copy.SetValue(Remap(arr.GetValue(i), et, map), i);
                return copy;
            case Array arr:
                return arr.Clone();
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var nl = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list)
                    nl.Add(Remap(item, typeof(object), map));
                return nl;
            default:
                return v;
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            {
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType)
                        continue;
                    if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(CancellationTokenSource))
                        continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            fieldCache[t] = arr;
            return arr;
        }
    }
}
