using System.Diagnostics;
using Dwellora.Engine;

namespace Dwellora.FrameTimes;

/// <summary>
/// Times one drawing layer: a pass just before it starts the clock and one just after stops it, so the
/// figure is the layer's own CPU time (the canvases: layout already done, drawing submitted to GL).
/// </summary>
internal sealed class PassTimer
{
    private readonly Stopwatch watch = new();

    public PassTimer(EngineRuntime runtime, int order)
    {
        runtime.AddRenderPass(new Edge(order - 1, () => watch.Restart()));
        runtime.AddRenderPass(new Edge(order + 1, () =>
        {
            watch.Stop();
            Last = watch.Elapsed.TotalMilliseconds;
        }));
    }

    /// <summary>Milliseconds the layer took in the last frame.</summary>
    public double Last { get; private set; }

    private sealed class Edge(int order, Action action) : IRenderPass
    {
        public int Order => order;

        public void Render(EngineRuntime runtime) => action();
    }
}
