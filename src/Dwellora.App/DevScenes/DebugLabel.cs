using Dwellora.Engine.Core;

namespace Dwellora.App.DevScenes;

/// <summary>A plain label drawn by the debug shapes pass; its transform's x and y are screen pixels from the top left.</summary>
public sealed class DebugLabel : Component
{
    public string text = string.Empty;
    public float size = 40;
    public Color color = Color.black;
}
