namespace Dwellora.Game.Tools.Preview;

/// <summary>What a preview is drawn on.</summary>
public enum BackgroundTextureTypes
{
    Transparent = 0,
    Color = 1,
    Texture = 2,
}
