/*
 * Holds a material's settings as read from a file and builds the engine material from them on
 * first request. The settings are init-only, so the cached material cannot fall behind them.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Rooms;

/// <summary>A material as written in a file; one shared material is made per definition.</summary>
public sealed class MaterialDefinition
{
    private Material? material;

    public string name { get; init; } = "Material";

    public Color color { get; init; } = Color.white;

    public float smoothness { get; init; } = 0.2f;

    public Color emission { get; init; } = Color.black;

    public bool unlit { get; init; }

    public Vector2 tiling { get; init; } = Vector2.One;

    public Vector2 offset { get; init; }

    /// <summary>A generated texture ("planks", "stripes", "checker", "weave"), or null.</summary>
    public string? pattern { get; init; }

    public Color patternColor { get; init; } = Color.black;

    /// <summary>
    /// Later calls return the same instance, so a change made to it shows on everything that uses
    /// this definition.
    /// </summary>
    public Material GetMaterial() => material ??= Make();

    private Material Make()
    {
        var m = new Material(name)
        {
            color = color,
            smoothness = smoothness,
            emission = emission,
            unlit = unlit,
            mainTextureScale = tiling,
            mainTextureOffset = offset,
        };
        // Without a pattern the main texture is left unset, and patternColor has no effect.
        if (pattern is not null)
            m.mainTexture = PatternTextures.Make(pattern, patternColor);
        return m;
    }
}
