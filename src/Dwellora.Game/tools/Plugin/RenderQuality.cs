using Dwellora.Engine;

namespace Dwellora.Game.Tools.Plugin;

/// <summary>The rendering quality level of the running game, as the device bridge sets it (nothing else reads it on the desktop).</summary>
public sealed class RenderQuality
{
    public int Level { get; set; }

    public static RenderQuality Current => EngineRuntime.Require().GetOrAddService(static _ => new RenderQuality());
}
