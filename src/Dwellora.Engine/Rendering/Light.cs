using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>A light of the scene. The first shadow-casting directional light casts the scene's shadows.</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float range { get; set; } = 5f;

    /// <summary>The colour from below, for a hemisphere light.</summary>
    public Color groundColor { get; set; } = new(0.35f, 0.3f, 0.28f);

    public bool castShadows { get; set; }

    /// <summary>How dark shadows get, 0 (none) to 1 (no light at all from this light).</summary>
    public float shadowStrength { get; set; } = 0.75f;

    /// <summary>Blur radius of the shadow edge in shadow-map texels.</summary>
    public float shadowSoftness { get; set; } = 1.5f;

    protected override void OnEnable() => RenderWorld.For(EngineRuntime.Require()).Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.GetService<RenderWorld>()?.Remove(this);
}
