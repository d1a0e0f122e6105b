using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>Sets the GL viewport for a scope and gives the whole target back at its end.</summary>
internal readonly struct ViewportScope : IDisposable
{
    private readonly int fullWidth;
    private readonly int fullHeight;

    public ViewportScope(int x, int y, int width, int height, int fullWidth, int fullHeight)
    {
        this.fullWidth = fullWidth;
        this.fullHeight = fullHeight;
        Rlgl.Viewport(x, y, width, height);
    }

    public void Dispose() => Rlgl.Viewport(0, 0, fullWidth, fullHeight);
}
