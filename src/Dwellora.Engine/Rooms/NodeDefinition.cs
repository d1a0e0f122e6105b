using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Rooms;

/// <summary>One object of a room or model file: its placement, its parts and its children.</summary>
public sealed class NodeDefinition
{
    public string name { get; init; } = "Object";

    /// <summary>Name other nodes use to refer to this one (the links of authored data).</summary>
    public string? id { get; init; }

    public string tag { get; init; } = "Untagged";

    public int layer { get; init; }

    public bool active { get; init; } = true;

    public Vector3 position { get; init; }

    /// <summary>Euler degrees, applied Z, X, Y.</summary>
    public Vector3 rotation { get; init; }

    public Vector3 scale { get; init; } = Vector3.One;

    public MeshDefinition? mesh { get; init; }

    public MaterialDefinition? material { get; init; }

    public bool castShadows { get; init; } = true;

    public bool receiveShadows { get; init; } = true;

    /// <summary>A box collider; null size means fitted to the mesh.</summary>
    public (Vector3? center, Vector3? size)? collider { get; init; }

    public LightDefinition? light { get; init; }

    public CameraDefinition? camera { get; init; }

    /// <summary>A model placed here, by name.</summary>
    public ModelDocument? model { get; init; }

    /// <summary>Authored-data sections by component name.</summary>
    public Dictionary<string, JObject>? data { get; init; }

    public List<NodeDefinition> children { get; } = new();
}

/// <summary>A light as written in a file.</summary>
public sealed record LightDefinition(LightType type, Color color, float intensity, float range, Color groundColor, bool castShadows, float shadowStrength, float shadowSoftness);

/// <summary>A camera as written in a file.</summary>
public sealed record CameraDefinition(float fieldOfView, float near, float far, bool orthographic, float orthographicSize, Rect viewport, CameraClearFlags clearFlags, Color background, float depth, int cullingMask);
