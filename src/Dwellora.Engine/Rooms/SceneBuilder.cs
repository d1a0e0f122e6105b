/*
 * Turns checked node definitions into live GameObjects. BuildAll runs three passes: a recursive
 * Build creates each tree under an inactive top and records ids and authored components, the
 * factories then link those components by id, and last the tops take their authored active flag.
 * The id map and the list of made components fill up during the first pass and are not cleared, so
 * use a fresh builder for each BuildAll call.
 */
using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Makes objects from checked definitions. Each top-level object is built inactive and switched on
/// when complete, so components wake with every part and link in place. Authored-data sections with a
/// registered factory become that factory's components; their links are set once everything is built.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly Dictionary<string, GameObject> byId = new(StringComparer.Ordinal);
    private readonly List<(IAuthoredComponentFactory factory, Component component, Newtonsoft.Json.Linq.JObject data)> made = new();

    /// <summary>Builds top-level objects under a parent (null = scene root), then links the authored components.</summary>
    public List<GameObject> BuildAll(IEnumerable<NodeDefinition> nodes, Transform? parent)
    {
        var tops = new List<(GameObject go, bool active)>();
        foreach (var n in nodes)
            tops.Add((Build(n, parent, deferActive: true), n.active));
        // Linking waits until all trees exist, because a component may refer to an object that
        // comes later in the list.
        var links = new AuthoredLinks(byId);
        foreach (var (factory, component, data) in made)
            factory.Link(component, data, links);
        // A loop of its own, so no top wakes while another still has unset links.
        foreach (var (go, active) in tops)
            go.SetActive(active);
        return tops.Select(m => m.go).ToList();
    }

    /// <summary>
    /// Creates one object and its subtree. With deferActive the object starts inactive whatever the
    /// node says, and BuildAll applies n.active later; nested nodes take their own flag at once,
    /// since the inactive top already keeps them from waking.
    /// </summary>
    private GameObject Build(NodeDefinition n, Transform? parent, bool deferActive)
    {
        var go = new GameObject(n.name, parent, active: !deferActive && n.active)
        {
            tag = n.tag,
            layer = n.layer,
        };
        var t = go.transform;
        t.localPosition = n.position;
        t.localEulerAngles = n.rotation;
        t.localScale = n.scale;
        if (n.id is not null)
            byId[n.id] = go;
        if (n.mesh is not null)
        {
            go.AddComponent<MeshFilter>().sharedMesh = n.mesh.GetMesh();
            var r = go.AddComponent<MeshRenderer>();
            // The parser rejects a mesh without a material, which is what the null-forgiving
            // operator relies on.
            r.sharedMaterial = n.material!.GetMaterial();
            r.castShadows = n.castShadows;
            r.receiveShadows = n.receiveShadows;
        }
        if (n.collider is { } col)
        {
            var bc = go.AddComponent<BoxCollider>();
            // A part the file leaves out comes from the mesh bounds, or without a mesh from a unit
            // box at the origin. A node with a mesh and only a size of 1, 2, 1 keeps the mesh's
            // centre; a plain true fits the mesh.
            if (col.center is not null || col.size is not null || n.mesh is null)
                bc.Set(col.center ?? (n.mesh?.GetMesh().bounds.center ?? default), col.size ?? (n.mesh?.GetMesh().bounds.size ?? System.Numerics.Vector3.One));
            else
                bc.FitToMesh();
        }
        if (n.light is { } l)
            AddLight(go, l);
        if (n.camera is { } c)
            AddCamera(go, c);
        if (n.data is { } data)
        {
            var ad = go.AddComponent<AuthoredData>();
            foreach (var kv in data)
            {
                // Sections without a factory are kept here as well, so their data can still be
                // read from the object.
                ad.sections[kv.Key] = kv.Value;
                if (AuthoredComponents.Find(kv.Key) is { } factory)
                    made.Add((factory, factory.Add(go, kv.Value), kv.Value));
            }
        }
        // The model's root becomes a child of this object, ahead of the node's own children, so
        // the node's placement applies on top of the root's.
        if (n.model is { } model)
            Build(model.root, t, deferActive: false);
        foreach (var child in n.children)
            Build(child, t, deferActive: false);
        return go;
    }

    private static void AddLight(GameObject go, LightDefinition l)
    {
        var light = go.AddComponent<Light>();
        light.type = l.type;
        light.color = l.color;
        light.intensity = l.intensity;
        light.range = l.range;
        light.groundColor = l.groundColor;
        light.castShadows = l.castShadows;
        light.shadowStrength = l.shadowStrength;
        light.shadowSoftness = l.shadowSoftness;
    }

    private static void AddCamera(GameObject go, CameraDefinition c)
    {
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = c.fieldOfView;
        cam.nearClipPlane = c.near;
        cam.farClipPlane = c.far;
        cam.orthographic = c.orthographic;
        cam.orthographicSize = c.orthographicSize;
        cam.rect = c.viewport;
        cam.clearFlags = c.clearFlags;
        cam.backgroundColor = c.background;
        cam.depth = c.depth;
        cam.cullingMask = c.cullingMask;
    }
}
