namespace Dwellora.Engine.Rendering;

/// <summary>Kinds of light our shader knows.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the object's forward axis (the sun, the warm key light); may cast shadows.</summary>
    Directional = 0,

    /// <summary>Light from the object's position fading out over a range (lamps).</summary>
    Point = 1,

    /// <summary>Ambient fill: the colour from above, <see cref="Light.groundColor"/> from below.</summary>
    Hemisphere = 2,
}
