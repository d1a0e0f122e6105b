using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>Draws into a render target for a scope (nothing when there is no target); the scope's end gives the screen back, also when a draw throws.</summary>
internal readonly struct TextureModeScope : IDisposable
{
    private readonly bool active;

    public TextureModeScope(RenderTexture2D? target)
    {
        active = target is not null;
        if (target is { } t)
            Raylib_cs.Raylib.BeginTextureMode(t);
    }

    public void Dispose()
    {
        if (active)
            Raylib_cs.Raylib.EndTextureMode();
    }
}
