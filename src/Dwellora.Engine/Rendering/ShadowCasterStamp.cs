using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// What a shadow map was last drawn from: each caster with its transform's and mesh's versions, and the
/// light with its transform's version. A still room draws its map once; it is drawn again only after
/// a caster moved, came, went or changed its mesh, or the light turned.
/// </summary>
public sealed class ShadowCasterStamp
{
    private List<Entry> drawn = new();
    private List<Entry> pending = new();
    private (Light? light, int version, int mask) drawnLight;
    private bool valid;

    /// <summary>Starts listing this frame's casters.</summary>
    public void Begin() => pending.Clear();

    /// <summary>Adds a caster (one with a mesh) in draw order.</summary>
    public void Add(MeshRenderer caster)
    {
        var mesh = caster.mesh;
        pending.Add(new Entry(caster, caster.transform.version, mesh?.id ?? 0, mesh?.version ?? 0));
    }

    /// <summary>
    /// True when the casters listed since <see cref="Begin"/> or the light differ from those of the last
    /// call that returned true (or from nothing yet); the new state is kept as the drawn one.
    /// </summary>
    public bool Changed(Light? light, int mask)
    {
        var lightState = (light, light?.transform.version ?? 0, mask);
        if (valid && lightState == drawnLight && Same(pending, drawn))
            return false;
        (drawn, pending) = (pending, drawn);
        drawnLight = lightState;
        valid = true;
        return true;
    }

    /// <summary>Forgets the drawn state (the map's contents were lost), so the next check reports a change.</summary>
    public void Invalidate() => valid = false;

    private static bool Same(List<Entry> a, List<Entry> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
                return false;
        }
        return true;
    }

    private readonly record struct Entry(MeshRenderer Renderer, int TransformVersion, int MeshId, int MeshVersion);
}
