namespace Dwellora.Game.Tools.Plugin;

/// <summary>The plugin's service record: nothing of its own.</summary>
public sealed class Service
{
}
