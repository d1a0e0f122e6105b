using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>A texture or render target drawn into the rect (a room's thumbnail, a camera's view).</summary>
public sealed class RawImage : Graphic
{
    public UiTexture? texture { get; set; }

    /// <summary>Part of the texture shown, 0-1, origin top-left.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(UiDrawContext context)
    {
        var rect = context.ToScreen(rectTransform);
        var tint = context.Tint(color);
        if (texture is not { } tex)
        {
            context.renderer.FillRect(rect, tint);
            return;
        }
        var uv = uvRect;
        var src = new Rect(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        if (tex is RenderTargetTexture { FlipY: true })
            src = new Rect(src.x, tex.Height - src.y, src.width, -src.height);
        context.renderer.DrawTexture(tex, src, rect, tint);
    }
}
