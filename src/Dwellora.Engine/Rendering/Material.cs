using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// How a surface looks under our lit shader: a colour, an optional texture with tiling and offset, a
/// smoothness for the highlight, an emission (lamp shades), and an unlit switch. Named shader values
/// the shader reads: "_Color" (vector, replaces the colour), "_MainTex_ST" (scale xy, offset zw),
/// "_Smoothness", "_WorldObjectSpace" (1 = texture coordinates from world position), "_WorldTiles" and
/// "_ObjectTiles" (scale xy, offset zw in world or object space).
/// </summary>
[SharedOnInstantiate]
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexStProperty = "_MainTex_ST";
    public const string SmoothnessProperty = "_Smoothness";
    public const string WorldObjectSpaceProperty = "_WorldObjectSpace";
    public const string WorldTilesProperty = "_WorldTiles";
    public const string ObjectTilesProperty = "_ObjectTiles";

    public Material(string name = "Material")
    {
        this.name = name;
    }

    public string name { get; set; }

    public Color color { get; set; } = Color.white;

    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public Vector2 mainTextureOffset { get; set; }

    /// <summary>0 = matte, 1 = glossy.</summary>
    public float smoothness { get; set; } = 0.2f;

    /// <summary>Light the surface gives off on its own, added after lighting.</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Drawn in its plain colour, without light or shadow.</summary>
    public bool unlit { get; set; }

    /// <summary>Values under shader names (see the summary); a renderer's property block overrides them.</summary>
    public MaterialPropertyBlock properties { get; } = new();

    public void SetFloat(string name, float value) => properties.SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => properties.SetVector(name, value);

    public float GetFloat(string name) => properties.GetFloat(name);

    public Vector4 GetVector(string name) => properties.GetVector(name);

    /// <summary>Integer values are kept as shader floats, as GL uniforms are.</summary>
    public void SetInt(string name, int value) => properties.SetFloat(name, value);

    public int GetInt(string name) => (int)MathF.Round(properties.GetFloat(name));

    /// <summary>A texture under a shader name beside the main one (a combiner's inputs).</summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        if (texture is null)
            textures.Remove(name);
        else
            textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public Material Clone()
    {
        var m = new Material(name)
        {
            color = color,
            mainTexture = mainTexture,
            mainTextureScale = mainTextureScale,
            mainTextureOffset = mainTextureOffset,
            smoothness = smoothness,
            emission = emission,
            unlit = unlit,
        };
        properties.CopyTo(m.properties);
        foreach (var kv in textures)
            m.textures[kv.Key] = kv.Value;
        return m;
    }
}
