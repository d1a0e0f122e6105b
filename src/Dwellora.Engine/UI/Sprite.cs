using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>
/// A region of a texture with an optional nine-slice border (left, bottom, right, top in texture
/// pixels), as images draw it. Sprites are registered as resources by path (for example
/// "UI/Icons/Home") and loaded with <c>Resources.Load&lt;Sprite&gt;</c>.
/// </summary>
[SharedOnInstantiate]
public sealed class Sprite
{
    public Sprite(UiTexture texture, Rect? region = null, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        rect = region ?? new Rect(0, 0, texture.Width, texture.Height);
        this.border = border;
        this.name = name ?? texture.name;
    }

    public string name { get; }

    public UiTexture texture { get; }

    /// <summary>The region in texture pixels, origin top-left.</summary>
    public Rect rect { get; }

    /// <summary>Nine-slice border: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public static Sprite Create(ImageData pixels, Vector4 border = default, string name = "sprite") =>
        new(new UiTexture(pixels, name), null, border, name);
}
