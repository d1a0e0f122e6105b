namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The lit program's variants (textured or not, shadowed or not, unlit), each compiled the first time
/// a surface needs it; owned here and unloaded on dispose.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    public const int Count = 6;

    private readonly LitShader?[] programs = new LitShader?[Count];
    private readonly bool[] failed = new bool[Count];

    /// <summary>The variant a surface draws with; the shadowed ones only while a shadow map is in use.</summary>
    public static int IndexOf(in PartSurface surface, bool shadowOn)
    {
        int textured = surface.Texture is null ? 0 : 1;
        if (surface.Unlit)
            return 4 + textured;
        return textured + (shadowOn && surface.ReceiveShadows ? 2 : 0);
    }

    /// <summary>The compiled variant, or null when it failed to compile (its surfaces are then not drawn).</summary>
    public LitShader? Get(int index)
    {
        if (programs[index] is { } ready)
            return ready;
        if (failed[index])
            return null;
        var s = new LitShader(textured: (index & 1) != 0, shadows: index is 2 or 3, unlit: index >= 4);
        if (!s.Valid)
        {
            s.Dispose();
            failed[index] = true;
            Logging.Log.Error($"RENDER lit shader variant {index} failed to compile; its surfaces are not drawn");
            return null;
        }
        programs[index] = s;
        return s;
    }

    public void Dispose()
    {
        for (int i = 0; i < Count; i++)
        {
            programs[i]?.Dispose();
            programs[i] = null;
        }
    }
}
