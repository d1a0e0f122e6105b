/*
 * Reduces the world's lights to the few values one camera view is shaded with. RaylibRenderer3D
 * calls Gather before anything else in a view, takes the key light for the shadow pass, then hands
 * this object to the lit pass. Every Gather overwrites the previous result, so the values hold for
 * one view only.
 */
using System.Numerics;
using Dwellora.Engine.Rendering;
using Color = Dwellora.Engine.Core.Color;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>The lights one draw uses: the key (first directional), the ambient fill and up to four point lights.</summary>
internal sealed class SceneLights
{
    /// <summary>
    /// Parallel arrays: one index is the same light in all three. Entries from PointCount on may be
    /// left over from an earlier Gather.
    /// </summary>
    public readonly Vector3[] PointPos = new Vector3[LitShaderSource.MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[LitShaderSource.MaxPointLights];
    public readonly float[] PointRange = new float[LitShaderSource.MaxPointLights];

    public Light? Key { get; private set; }

    public Vector3 KeyDir { get; private set; }

    public Vector3 KeyColor { get; private set; }

    public Vector3 Sky { get; private set; }

    public Vector3 Ground { get; private set; }

    public int PointCount { get; private set; }

    public void Gather(RenderWorld world, int cullingMask)
    {
        Key = null;
        // With no directional light, KeyDir is still a unit vector, and KeyColor stays zero.
        KeyDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        KeyColor = Vector3.Zero;
        // Without a fill light nothing would be black in the shade: a neutral dim ambient stands in.
        Sky = new Vector3(0.45f);
        Ground = new Vector3(0.3f);
        bool hemi = false;
        PointCount = 0;
        var all = world.Lights;
        for (int i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (!l.isActiveAndEnabled || (cullingMask & (1 << l.gameObject.layer)) == 0)
                continue;
            var c = Rgb(l.color) * l.intensity;
            switch (l.type)
            {
                // The first match in list order wins; a later directional light fits no case and
                // is skipped.
                case LightType.Directional when Key is null:
                    Key = l;
                    KeyDir = Vector3.Normalize(l.transform.forward);
                    KeyColor = c;
                    break;
                case LightType.Hemisphere when !hemi:
                    hemi = true;
                    Sky = c;
                    Ground = Rgb(l.groundColor) * l.intensity;
                    break;
                case LightType.Point when PointCount < PointPos.Length:
                    PointPos[PointCount] = l.transform.position;
                    PointColor[PointCount] = c;
                    // Keeps the range positive: once squared, as in PointLightReach, -5 would
                    // reach as far as 5.
                    PointRange[PointCount] = MathF.Max(0.01f, l.range);
                    PointCount++;
                    break;
            }
        }
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
