namespace Dwellora.Engine.Raylib;

/// <summary>Runs the runtime's frames in the window until quit or a frame limit.</summary>
public sealed class WindowHost
{
    private readonly EngineRuntime runtime;

    public WindowHost(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Runs frames; returns how many ran.</summary>
    public int Run(int maxFrames = int.MaxValue)
    {
        int n = 0;
        while (n < maxFrames && !runtime.QuitRequested)
        {
            runtime.RunFrame();
            n++;
        }
        return n;
    }
}
