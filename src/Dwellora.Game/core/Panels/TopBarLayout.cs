using System.Numerics;

namespace Dwellora.Game.Core.Panels;

/// <summary>The top bar's sizes, in the canvas's reference units.</summary>
internal sealed record TopBarLayout
{
    /// <summary>How much shorter the tinted band is than the bar's place.</summary>
    public float BandInset { get; init; } = 20;

    public Vector2 ShadowOffset { get; init; } = new(0, -6);

    public float ShadowSoftness { get; init; } = 20;

    /// <summary>The balances' row inside the band: left and vertical margins, and the room kept for the settings button.</summary>
    public float PillsMargin { get; init; } = 40;

    public float PillsRight { get; init; } = 290;

    public float PillsSpacing { get; init; } = 18;

    public Vector2 CoinPill { get; init; } = new(260, 90);

    public Vector2 DiamondPill { get; init; } = new(210, 90);

    public Vector2 KeyPill { get; init; } = new(190, 90);

    public float SettingsSide { get; init; } = 100;

    /// <summary>The settings button's centre, from the band's right edge.</summary>
    public float SettingsFromRight { get; init; } = 90;

    /// <summary>The profile and info buttons' centre, from the band's right edge (left of the gear).</summary>
    public float ProfileFromRight { get; init; } = 206;
}
