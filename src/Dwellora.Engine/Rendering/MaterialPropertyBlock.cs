/*
 * Keeps floats and vectors in separate dictionaries under case-sensitive names; a renderer copies
 * a block in and out through CopyTo, so later edits to the caller's block need another
 * SetPropertyBlock.
 */
using System.Numerics;

namespace Dwellora.Engine.Rendering;

/// <summary>Shader values set on one renderer only, over its shared material (per-object tiling and tints).</summary>
[Serializable]
public sealed class MaterialPropertyBlock
{
    internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);

    public bool isEmpty => Floats.Count == 0 && Vectors.Count == 0;

    public void SetFloat(string name, float value) => Floats[name] = value;

    public void SetVector(string name, Vector4 value) => Vectors[name] = value;

    /// <summary>
    /// Stored as a vector in r, g, b, a order, so it replaces any vector of that name.
    /// </summary>
    public void SetColor(string name, Core.Color c) => Vectors[name] = new Vector4(c.r, c.g, c.b, c.a);

    /// <summary>
    /// An unset name reads as 0, like a stored 0; HasFloat tells them apart.
    /// </summary>
    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;

    public Vector4 GetVector(string name) => Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool HasFloat(string name) => Floats.ContainsKey(name);

    public bool HasVector(string name) => Vectors.ContainsKey(name);

    public void Clear()
    {
        Floats.Clear();
        Vectors.Clear();
    }

    internal void CopyTo(MaterialPropertyBlock other)
    {
        // Clearing first drops names absent here, so the target must be another block.
        other.Clear();
        foreach (var kv in Floats)
            other.Floats[kv.Key] = kv.Value;
        foreach (var kv in Vectors)
            other.Vectors[kv.Key] = kv.Value;
    }
}
