using Dwellora.Engine.Core;

namespace Dwellora.Game.Tools.Plugin;

/// <summary>The plugin's log component: a scene marker with no behaviour of its own.</summary>
public sealed class ZULLogger : Component
{
}
