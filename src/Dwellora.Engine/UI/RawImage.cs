using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.UI;

/// <summary>A texture or a camera's render texture drawn into the rect (a room's thumbnail, a live view).</summary>
public sealed class RawImage : Graphic
{
    public UiTexture? texture { get; set; }

    /// <summary>A camera's target; shown instead of <see cref="texture"/> while it is set and not released.</summary>
    public RenderTexture? renderTexture { get; set; }

    /// <summary>Part of the texture shown, 0-1, origin top-left.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(UiDrawContext context)
    {
        var rect = context.ToScreen(rectTransform);
        var tint = context.Tint(color);
        var uv = uvRect;
        if (renderTexture is { isReleased: false } rt)
        {
            context.renderer.DrawRenderTexture(rt, new Rect(uv.x * rt.width, uv.y * rt.height, uv.width * rt.width, uv.height * rt.height), rect, tint);
            return;
        }
        if (texture is not { } tex)
        {
            context.renderer.FillRect(rect, tint);
            return;
        }
        context.renderer.DrawTexture(tex, new Rect(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height), rect, tint);
    }
}
