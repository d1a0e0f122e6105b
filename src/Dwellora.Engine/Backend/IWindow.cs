namespace Dwellora.Engine.Backend;

/// <summary>The window (or the headless host's stand-in for it).</summary>
public interface IWindow
{
    int Width { get; }

    int Height { get; }

    /// <summary>Dots per inch of the screen.</summary>
    float Dpi { get; }

    /// <summary>The user asked to close the window this frame.</summary>
    bool CloseRequested { get; }

    bool Focused { get; }

    bool Minimized { get; }
}
