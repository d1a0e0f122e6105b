using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Tools.Preview;

/// <summary>A preview's background: transparent, a colour, or a texture merged behind the object.</summary>
[Serializable]
public sealed class BackgroundColorOrTextureInfo
{
    public BackgroundTextureTypes backType = BackgroundTextureTypes.Transparent;

    public Color BackgroundColor = Color.white;

    public Texture2D? BackgroundTexture;

    /// <summary>With a texture: its own alpha shows through; off, the texture counts as opaque.</summary>
    public bool UseBackgroundAlpha = true;
}
