/*
 * Checks the vertical field of view that RoomCameraFit computes from an aspect ratio in its three
 * modes.
 */
using Dwellora.App.DevScenes;

namespace Dwellora.Game.Tests.App;

/// <summary>The field of view a room camera's fitting settings give screens of different shapes.</summary>
public sealed class RoomCameraFitTests
{
    /// <summary>
    /// For 1080 x 2340 the half-angle's tangent grows by (9/16) / (1080/2340), about 1.219: tan 25°
    /// = 0.466 becomes 0.568, giving 59.2°.
    /// </summary>
    [Theory]
    [InlineData(RoomCameraFit.Dynamic, 540, 960, 50f)]
    [InlineData(RoomCameraFit.Dynamic, 960, 540, 50f)]
    [InlineData(RoomCameraFit.Dynamic, 1080, 2340, 59.2f)]
    [InlineData(RoomCameraFit.FixedHeight, 1080, 2340, 50f)]
    [InlineData(RoomCameraFit.FixedWidth, 540, 960, 50.0f)]
    public void A_taller_screen_than_the_main_area_widens_the_view_so_the_area_keeps_its_width(int mode, int width, int height, float expected)
    {
        var fit = new RoomCameraFit { adjustMode = mode, mainAreaWidth = 9, mainAreaHeight = 16, verticalFOV = 50, horizontalFOV = 29.4f };

        Assert.Equal(expected, fit.FieldOfView(width / (float)height), 0.1f);
    }
}
