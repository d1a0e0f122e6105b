/*
 * Turns the JSON of a room or model file into checked definitions, throwing an error that names
 * the file and field at the first problem. ParseRoot must run first, because it fills the named
 * materials and meshes that Node looks up. Node then reads one object and its children
 * recursively, collecting ids and the links that authored data makes to them. CheckReferences
 * comes last, once all ids are known. The tables belong to one file, so each file needs its own
 * parser.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Reads the node form shared by room and model files: named materials and meshes, then objects with
/// placement, mesh, material, collider, light, camera, authored data (checked by the registered
/// component factories) and children.
/// </summary>
internal sealed class SceneFileParser
{
    private readonly JsonFields f;
    private readonly Func<string, ModelDocument?>? models;
    private readonly Dictionary<string, MaterialDefinition> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MeshDefinition> meshes = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids seen so far at any depth, so a child cannot reuse the id of an object in another branch.
    /// </summary>
    private readonly Dictionary<string, JToken> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Links waiting for CheckReferences, each with its token so that an error can point at where
    /// the link was written.
    /// </summary>
    private readonly List<(string id, JToken at)> targets = new();

    public SceneFileParser(string file, Func<string, ModelDocument?>? models)
    {
        f = new JsonFields(file);
        this.models = models;
    }

    public JObject ParseRoot(string json, string format)
    {
        JToken token;
        try
        {
            token = JToken.Parse(json);
        }
        catch (JsonReaderException e)
        {
            // A syntax error at the very start may carry no path, so it is reported against
            // "(root)".
            throw new SceneFileException(f.File, string.IsNullOrEmpty(e.Path) ? "(root)" : e.Path, $"not valid JSON at line {e.LineNumber}, position {e.LinePosition}", e);
        }
        var root = f.Object(token);
        string fmt = f.String(root, "format");
        if (fmt != format)
            throw f.Error(root["format"]!, $"expected \"{format}\", found \"{fmt}\"");
        // A missing version counts as 1, so the error below is reached only when the field is
        // present.
        int version = f.Int(root, "version", 1);
        if (version != 1)
            throw f.Error(root["version"]!, $"version {version} is not known (1 is)");
        if (f.OptObject(root, "materials") is { } mats)
        {
            // The property name serves both as the lookup key and as the material's own name.
            foreach (var p in mats.Properties())
                materials[p.Name] = Material(f.Object(p.Value), p.Name);
        }
        if (f.OptObject(root, "meshes") is { } ms)
        {
            foreach (var p in ms.Properties())
                meshes[p.Name] = Mesh(f.Object(p.Value));
        }
        return root;
    }

    /// <summary>
    /// Reads one object depth first. The id is registered before the children are read, so a child
    /// repeating its parent's id is caught too.
    /// </summary>
    public NodeDefinition Node(JObject o)
    {
        var id = f.OptString(o, "id");
        if (id is not null && !ids.TryAdd(id, o["id"]!))
            throw f.Error(o["id"]!, $"id \"{id}\" is used twice");
        ModelDocument? model = null;
        if (f.OptString(o, "model") is { } modelName)
        {
            // Both a missing lookup function and a lookup that finds nothing end in this error.
            model = models?.Invoke(modelName) ?? throw f.Error(o["model"]!, $"no model \"{modelName}\"");
        }
        var node = new NodeDefinition
        {
            name = f.String(o, "name"),
            id = id,
            tag = f.OptString(o, "tag") ?? "Untagged",
            layer = Layer(o),
            active = f.Bool(o, "active", true),
            position = f.Vec3(o, "position", Vector3.Zero),
            rotation = f.Vec3(o, "rotation", Vector3.Zero),
            scale = f.Vec3(o, "scale", Vector3.One),
            mesh = MeshRef(o),
            material = MaterialRef(o),
            castShadows = f.Bool(o, "castShadows", true),
            receiveShadows = f.Bool(o, "receiveShadows", true),
            collider = Collider(o),
            light = f.OptObject(o, "light") is { } l ? Light(l) : null,
            camera = f.OptObject(o, "camera") is { } c ? Camera(c) : null,
            model = model,
            data = Data(o),
        };
        // SceneBuilder uses the material of a mesh node without a null check. The reverse, a
        // material without a mesh, is accepted.
        if (node.mesh is not null && node.material is null)
            throw f.Error(o, "material", "is required with a mesh");
        if (f.OptArray(o, "children") is { } kids)
        {
            foreach (var k in kids)
                node.children.Add(Node(f.Object(k)));
        }
        return node;
    }

    /// <summary>Checks that every id a node refers to exists in the file.</summary>
    public void CheckReferences()
    {
        // Run after all nodes are read, so the first object may link to the third. An empty id is
        // passed over as no link.
        foreach (var (id, at) in targets)
        {
            if (id.Length > 0 && !ids.ContainsKey(id))
                throw f.Error(at, $"no object with id \"{id}\"");
        }
    }

    private int Layer(JObject o)
    {
        int layer = f.Int(o, "layer", 0);
        // The default of 0 is in range, so a failing layer was written in the file and its token
        // exists.
        if (layer is < 0 or > 31)
            throw f.Error(o["layer"]!, $"layer {layer} is outside 0-31");
        return layer;
    }

    private MeshDefinition? MeshRef(JObject o)
    {
        var t = o["mesh"];
        if (t is null || t.Type == JTokenType.Null)
            return null;
        // A string names a shared entry, and nodes using the same name get the same definition; an
        // object is an inline mesh of this node alone. Names are matched with case.
        if (t.Type == JTokenType.String)
            return meshes.TryGetValue((string)t!, out var m) ? m : throw f.Error(t, $"no mesh \"{(string)t!}\" in \"meshes\"");
        return Mesh(f.Object(t));
    }

    private MaterialDefinition? MaterialRef(JObject o)
    {
        var t = o["material"];
        if (t is null || t.Type == JTokenType.Null)
            return null;
        if (t.Type == JTokenType.String)
            return materials.TryGetValue((string)t!, out var m) ? m : throw f.Error(t, $"no material \"{(string)t!}\" in \"materials\"");
        return Material(f.Object(t), "Material");
    }

    private MeshDefinition Mesh(JObject o)
    {
        // Box only stands in for an absent shape until the next check rejects it; there is no
        // default shape.
        var shape = f.Enum(o, "shape", ShapeKind.Box);
        if (o["shape"] is null)
            throw f.Error(o, "shape", $"is required (one of {string.Join(", ", Enum.GetNames<ShapeKind>())})");
        // An absent radiusTop stays null, which keeps it distinct from a written 0. The profile is
        // read only for the two shapes that use one, so other shapes ignore it.
        var def = new MeshDefinition
        {
            shape = shape,
            size = Positive(o, "size", f.Vec3(o, "size", Vector3.One)),
            radius = f.Float(o, "radius", 0.5f),
            radiusTop = o["radiusTop"] is null ? null : f.Float(o, "radiusTop", 0f),
            height = f.Float(o, "height", 1f),
            tube = f.Float(o, "tube", 0.1f),
            depth = f.Float(o, "depth", 0.1f),
            segments = f.Int(o, "segments", shape == ShapeKind.RoundedBox ? 3 : 24),
            profile = shape is ShapeKind.Extrude or ShapeKind.Lathe ? f.Points(o, "profile") : Array.Empty<Vector2>(),
        };
        if (def.segments is < 1 or > 128)
            throw f.Error(o["segments"]!, $"segments {def.segments} is outside 1-128");
        // An extruded outline needs three points to enclose an area, while a lathe profile can be
        // a single line: two points pass for Lathe and fail for Extrude.
        int need = shape == ShapeKind.Extrude ? 3 : 2;
        if (shape is ShapeKind.Extrude or ShapeKind.Lathe && def.profile.Count < need)
            throw f.Error(o["profile"]!, $"needs at least {need} points");
        return def;
    }

    /// <summary>
    /// Zero is allowed, so a flat size such as 1, 0, 1 passes. The callers' fallback is one on each
    /// axis, so a negative value means the field was written.
    /// </summary>
    private Vector3 Positive(JObject o, string field, Vector3 v)
    {
        if (v.X < 0 || v.Y < 0 || v.Z < 0)
            throw f.Error(o[field]!, "sizes cannot be negative");
        return v;
    }

    private MaterialDefinition Material(JObject o, string name)
    {
        var pattern = f.OptString(o, "pattern");
        // Checked here because PatternTextures.Make draws a weave for any name it does not know,
        // which would hide a misspelling.
        if (pattern is not null && !PatternTextures.Names.Contains(pattern))
            throw f.Error(o["pattern"]!, $"expected one of {string.Join(", ", PatternTextures.Names)}, found \"{pattern}\"");
        // Smoothness is clamped rather than rejected: 1.4 becomes 1.
        return new MaterialDefinition
        {
            name = name,
            color = f.Colour(o, "color", Color.white),
            smoothness = Math.Clamp(f.Float(o, "smoothness", 0.2f), 0f, 1f),
            emission = f.Colour(o, "emission", Color.black),
            unlit = f.Bool(o, "unlit", false),
            tiling = f.Vec2(o, "tiling", Vector2.One),
            offset = f.Vec2(o, "offset", Vector2.Zero),
            pattern = pattern,
            patternColor = f.Colour(o, "patternColor", new Color(0.8f, 0.8f, 0.8f)),
        };
    }

    /// <summary>
    /// Null means no collider, while a pair of nulls means a collider whose centre and size
    /// SceneBuilder works out. So false gives none, and true or an empty object gives the derived
    /// box.
    /// </summary>
    private (Vector3?, Vector3?)? Collider(JObject o)
    {
        var t = o["collider"];
        if (t is null || t.Type == JTokenType.Null || (t.Type == JTokenType.Boolean && !t.Value<bool>()))
            return null;
        if (t.Type == JTokenType.Boolean)
            return (null, null);
        var c = f.Object(t);
        return (c["center"] is null ? null : f.Vec3(c, "center", Vector3.Zero), c["size"] is null ? null : Positive(c, "size", f.Vec3(c, "size", Vector3.One)));
    }

    private LightDefinition Light(JObject o) => new(
        f.Enum(o, "type", LightType.Directional),
        f.Colour(o, "color", Color.white),
        f.Float(o, "intensity", 1f),
        f.Float(o, "range", 5f),
        f.Colour(o, "groundColor", new Color(0.35f, 0.3f, 0.28f)),
        f.Bool(o, "shadows", false),
        Math.Clamp(f.Float(o, "shadowStrength", 0.75f), 0f, 1f),
        f.Float(o, "shadowSoftness", 1.5f));

    private CameraDefinition Camera(JObject o)
    {
        var vp = f.Vec4(o, "viewport", new Vector4(0, 0, 1, 1));
        float near = f.Float(o, "near", 0.3f);
        float far = f.Float(o, "far", 1000f);
        // Tested after defaults are applied, so writing only a far of 0.2 fails against the
        // default near of 0.3. The error names "far" even when near is the bad value, and quotes
        // both.
        if (near <= 0 || far <= near)
            throw f.Error(o, "far", $"clip planes near {near} and far {far} must satisfy 0 < near < far");
        // The default viewport covers the whole unit square, and a culling mask of -1 has all 32
        // bits set.
        return new CameraDefinition(
            f.Float(o, "fieldOfView", 60f),
            near,
            far,
            f.Bool(o, "orthographic", false),
            f.Float(o, "orthographicSize", 5f),
            new Rect(vp.X, vp.Y, vp.Z, vp.W),
            f.Enum(o, "clearFlags", CameraClearFlags.SolidColor),
            f.Colour(o, "background", new Color(0.96f, 0.91f, 0.85f)),
            f.Float(o, "depth", 0f),
            f.Int(o, "cullingMask", -1));
    }

    /// <summary>
    /// Returns null without a data object. A section with no registered factory is kept unchecked;
    /// a known one is checked now, so that bad data fails before anything is built.
    /// </summary>
    private Dictionary<string, JObject>? Data(JObject o)
    {
        if (f.OptObject(o, "data") is not { } d)
            return null;
        var map = new Dictionary<string, JObject>(StringComparer.Ordinal);
        foreach (var p in d.Properties())
        {
            var section = f.Object(p.Value);
            if (AuthoredComponents.Find(p.Name) is { } factory)
                Check(factory, section);
            map[p.Name] = section;
        }
        return map;
    }

    /// <summary>
    /// Queues the section's links for CheckReferences, since their targets may not be read yet,
    /// then lets the factory check the rest.
    /// </summary>
    private void Check(IAuthoredComponentFactory factory, JObject section)
    {
        foreach (var link in factory.Links)
        {
            var t = section[link];
            if (t is null || t.Type == JTokenType.Null)
                continue;
            if (t.Type != JTokenType.String)
                throw f.Error(t, $"expected the id of an object, found {JsonFields.Describe(t)}");
            targets.Add(((string)t!, t));
        }
        try
        {
            factory.Check(section);
        }
        catch (AuthoredDataException e)
        {
            // An empty field name means the problem concerns the whole section, so the error
            // points at the section itself.
            throw e.Field.Length == 0 ? f.Error(section, e.Message) : f.Error(section, e.Field, e.Message);
        }
    }
}
