using Dwellora.Engine.Collision;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Makes objects from checked definitions. Each top-level object is built inactive and switched on
/// when complete, so components wake with every part and link in place.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly Dictionary<string, GameObject> byId = new(StringComparer.Ordinal);
    private readonly List<(SlotIconData data, SlotIconDefinition def)> icons = new();
    private readonly List<(SlotMarkerData data, string target)> markers = new();

    /// <summary>Builds top-level objects under a parent (null = scene root), then links slots.</summary>
    public List<GameObject> BuildAll(IEnumerable<NodeDefinition> nodes, Transform? parent)
    {
        var made = new List<(GameObject go, bool active)>();
        foreach (var n in nodes)
            made.Add((Build(n, parent, deferActive: true), n.active));
        ResolveLinks();
        foreach (var (go, active) in made)
            go.SetActive(active);
        return made.Select(m => m.go).ToList();
    }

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
            r.sharedMaterial = n.material!.GetMaterial();
            r.castShadows = n.castShadows;
            r.receiveShadows = n.receiveShadows;
        }
        if (n.collider is { } col)
        {
            var bc = go.AddComponent<BoxCollider>();
            if (col.center is not null || col.size is not null || n.mesh is null)
                bc.Set(col.center ?? (n.mesh?.GetMesh().bounds.center ?? default), col.size ?? (n.mesh?.GetMesh().bounds.size ?? System.Numerics.Vector3.One));
            else
                bc.FitToMesh();
        }
        if (n.light is { } l)
            AddLight(go, l);
        if (n.camera is { } c)
            AddCamera(go, c);
        if (n.markerTarget is not null)
            markers.Add((go.AddComponent<SlotMarkerData>(), n.markerTarget));
        if (n.icon is { } icon)
            icons.Add((go.AddComponent<SlotIconData>(), icon));
        if (n.data is { } data)
        {
            var ad = go.AddComponent<AuthoredData>();
            foreach (var kv in data)
                ad.sections[kv.Key] = kv.Value;
        }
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

    private void ResolveLinks()
    {
        foreach (var (data, target) in markers)
            data.iconTarget = target.Length == 0 ? data.transform : byId[target].transform;
        foreach (var (data, def) in icons)
        {
            data.decorType = def.decorType;
            data.iconNumber = def.iconNumber;
            data.iconSize = def.iconSize;
            data.displaceDistance = def.displaceDistance;
            data.decorMarker = def.decorMarker is { } m ? byId[m].GetComponent<SlotMarkerData>() : null;
            data.HasParentIcon = def.flags["HasParentIcon"];
            data.HasChildIcon = def.flags["HasChildIcon"];
            data.decorCanDisplace = def.flags["decorCanDisplace"];
            data.decorCanBeMoved = def.flags["decorCanBeMoved"];
            data.displaceRight = def.flags["displaceRight"];
            data.displaceLeft = def.flags["displaceLeft"];
            data.displaceBack = def.flags["displaceBack"];
            data.displaceTop = def.flags["displaceTop"];
            data.decorToBeCentered = def.flags["decorToBeCentered"];
            data.decorCanCenter = def.flags["decorCanCenter"];
            data.parentIcon = Icon(def, "parentIcon");
            data.childIcon = Icon(def, "childIcon");
            data.decorThatMovesLeft = Icon(def, "decorThatMovesLeft");
            data.decorThatMovesRight = Icon(def, "decorThatMovesRight");
            data.decorThatMovesBottom = Icon(def, "decorThatMovesBottom");
            data.decorThatMovesTop = Icon(def, "decorThatMovesTop");
            data.decorThatDisplaces = Icon(def, "decorThatDisplaces");
            data.decorCenterParent = Icon(def, "decorCenterParent");
            data.decorCenterChild = Icon(def, "decorCenterChild");
        }
    }

    private SlotIconData? Icon(SlotIconDefinition def, string field) =>
        def.links.TryGetValue(field, out var id) ? byId[id].GetComponent<SlotIconData>() : null;
}
