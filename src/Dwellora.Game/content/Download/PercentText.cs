using System.Globalization;

namespace Dwellora.Game.Content.Download;

/// <summary>"45.20%" for every hundredth of a percent, each text made once, so the bar's label can follow every frame without garbage.</summary>
internal static class PercentText
{
    private static readonly string?[] Texts = new string?[10001];

    public static string Of(float percent)
    {
        int hundredths = (int)MathF.Round(Math.Clamp(percent, 0f, 100f) * 100f);
        return Texts[hundredths] ??= (hundredths / 100f).ToString("0.00", CultureInfo.InvariantCulture) + "%";
    }
}
