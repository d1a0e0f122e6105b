namespace Dwellora.Engine;

/// <summary>The window's size in pixels and its density.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Require().Backend.Window.Width;

    public static int height => EngineRuntime.Require().Backend.Window.Height;

    public static float dpi => EngineRuntime.Require().Backend.Window.Dpi;
}
