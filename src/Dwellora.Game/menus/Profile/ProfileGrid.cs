using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Menus.Profile;

/// <summary>Where the profile's grids stand for the screen's shape, and the cover crop of their pictures.</summary>
public static class ProfileGrid
{
    /// <summary>
    /// The grid container's top for a height / width ratio: one row per range of tall screens, the second
    /// row the grid's own; null below 1.7, where the template's place stays.
    /// </summary>
    public static float? ContainerY(float aspect, float secondRow) => aspect switch
    {
        >= 2.2f => -557f,
        >= 2.1f => -570f,
        >= 2.0f => secondRow,
        >= 1.7f => -411.01f,
        _ => null,
    };

    /// <summary>Places a grid's container (its top edge) by the table for the current screen.</summary>
    public static void Place(RectTransform? container, float secondRow, float templateY)
    {
        if (container is null)
            return;
        float aspect = Screen.width > 0 ? (float)Screen.height / Screen.width : 0f;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AR VALUE {0}", aspect));
        container.offsetMax = new System.Numerics.Vector2(container.offsetMax.X, ContainerY(aspect, secondRow) ?? templateY);
    }

    /// <summary>The middle of a picture cut to a frame's shape, so it fills the frame without stretching.</summary>
    public static Sprite Cover(UiTexture texture, float frameAspect)
    {
        float w = texture.Width, h = texture.Height;
        Rect region = frameAspect <= 0 || w / h > frameAspect
            ? new Rect((w - (h * frameAspect)) / 2, 0, h * frameAspect, h)
            : new Rect(0, (h - (w / frameAspect)) / 2, w, w / frameAspect);
        return new Sprite(texture, region, name: texture.name);
    }
}
