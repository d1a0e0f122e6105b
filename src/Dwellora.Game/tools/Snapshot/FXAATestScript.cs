using Dwellora.Engine.Core;

namespace Dwellora.Game.Tools.Snapshot;

/// <summary>A marker for edge-smoothing test scenes; it does nothing itself.</summary>
public sealed class FXAATestScript : Component
{
}
