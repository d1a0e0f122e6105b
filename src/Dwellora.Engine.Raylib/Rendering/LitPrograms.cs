namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The lit program's variants (see <see cref="LitVariant"/>), each compiled the first time a surface
/// needs it; owned here and unloaded on dispose.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitShader?[] programs = new LitShader?[LitVariant.Count];
    private readonly bool[] failed = new bool[LitVariant.Count];
    private readonly int shadowTaps;

    /// <param name="shadowTaps">Reads of the shadow map per fragment: 4 (the filter) or 1 (a single bilinear compare, to measure against).</param>
    public LitPrograms(int shadowTaps = 4)
    {
        this.shadowTaps = shadowTaps;
    }

    /// <summary>The compiled variant, or null when it failed to compile (its surfaces are then not drawn).</summary>
    public LitShader? Get(in LitVariant variant)
    {
        int index = variant.Index;
        if (programs[index] is { } ready)
            return ready;
        if (failed[index])
            return null;
        var s = new LitShader(variant, shadowTaps);
        if (!s.Valid)
        {
            s.Dispose();
            failed[index] = true;
            Logging.Log.Error($"RENDER lit shader variant {variant} failed to compile; its surfaces are not drawn");
            return null;
        }
        programs[index] = s;
        return s;
    }

    public void Dispose()
    {
        for (int i = 0; i < programs.Length; i++)
        {
            programs[i]?.Dispose();
            programs[i] = null;
        }
    }
}
