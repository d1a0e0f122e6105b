/*
 * Checks how DeviceCheck.TypeOf tells tablets from phones by diagonal and shape, and that a zero
 * wait is complete without a frame being stepped.
 */
using Dwellora.Game.Core.Utilities;

namespace Dwellora.Game.Tests.Core.Utilities;

public class DeviceCheckTests
{
    /// <summary>
    /// Inches are the pixel diagonal over the density: 2048 by 1536 gives 2560, and 2560 / 264 is
    /// about 9.7.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 264f, DEVICETYPE.Tablet)]
    [InlineData(2400, 1080, 400f, DEVICETYPE.Phone)]
    [InlineData(2400, 1080, 300f, DEVICETYPE.Phone)] // 8.8 inches, but twice as long as wide
    [InlineData(1920, 1200, 200f, DEVICETYPE.Tablet)]
    [InlineData(1400, 1050, 250f, DEVICETYPE.Phone)] // 7.0 inches exactly
    [InlineData(1920, 1200, 0f, DEVICETYPE.Phone)] // no density reported
    public void Tablets_are_large_and_not_elongated(int width, int height, float dpi, DEVICETYPE expected)
    {
        Assert.Equal(expected, DeviceCheck.TypeOf(width, height, dpi));
    }

    [Fact]
    public void A_zero_wait_completes_at_once()
    {
        using var driver = Dwellora.Engine.Testing.TestDriver.Start();
        Assert.True(Dwellora.Game.Core.Utilities.Timer.WaitForMilliseconds(0).IsCompleted);
    }
}
