using Dwellora.Engine;

namespace Dwellora.Game.Core.Utilities;

/// <summary>Tells a tablet from a phone by the screen's diagonal and shape.</summary>
public static class DeviceCheck
{
    public static bool isIphoneXAndAbove => false;

    public static float DeviceDiagonalSizeInInches()
    {
        var window = EngineRuntime.Require().Backend.Window;
        return DiagonalInches(window.Width, window.Height, window.Dpi);
    }

    public static DEVICETYPE GetDeviceType()
    {
        var window = EngineRuntime.Require().Backend.Window;
        return TypeOf(window.Width, window.Height, window.Dpi);
    }

    /// <summary>The diagonal in inches; a screen reporting no density counts as a phone-sized one.</summary>
    public static float DiagonalInches(int width, int height, float dpi)
    {
        if (dpi <= 0)
            return 0f;
        float w = width / dpi;
        float h = height / dpi;
        return MathF.Sqrt((h * h) + (w * w));
    }

    public static DEVICETYPE TypeOf(int width, int height, float dpi)
    {
        int longer = Math.Max(width, height);
        int shorter = Math.Max(1, Math.Min(width, height));
        int aspect = longer / shorter;
        return DiagonalInches(width, height, dpi) <= 7.0f || aspect >= 2 ? DEVICETYPE.Phone : DEVICETYPE.Tablet;
    }
}
