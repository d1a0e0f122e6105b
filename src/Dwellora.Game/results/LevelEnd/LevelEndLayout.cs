using System.Numerics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>The level end's sizes and places, in the canvas's reference units (the card's centre is 0, 0).</summary>
internal sealed record LevelEndLayout
{
    public Vector2 Card { get; init; } = new(960, 1480);

    /// <summary>The card sits under the top bar's room, a little above the screen's centre.</summary>
    public float CardY { get; init; } = -90;

    public Vector2 Praise { get; init; } = new(840, 150);

    public float PraiseY { get; init; } = 630;

    public int Stars { get; init; } = 10;

    public int StarsPerRow { get; init; } = 5;

    public float Star { get; init; } = 132;

    public float StarGap { get; init; } = 26;

    public float FirstStarRowY { get; init; } = 470;

    public float StarRowGap { get; init; } = 150;

    public float RatingY { get; init; } = 175;

    public float CaptionY { get; init; } = 60;

    public float RewardRowY { get; init; } = -40;

    public Vector2 RewardRow { get; init; } = new(760, 130);

    /// <summary>Where a currency's amount sits from the row's centre when both currencies show.</summary>
    public float PairOffset { get; init; } = 170;

    public float RewardIcon { get; init; } = 88;

    public float RewardText { get; init; } = GameStyle.TextTitle;

    public float AmountWidth { get; init; } = 180;

    public Vector2 Offer { get; init; } = new(780, 200);

    public float OfferY { get; init; } = -230;

    public float OfferIcon { get; init; } = 60;

    public Vector2 Next { get; init; } = new(780, 150);

    public float NextY { get; init; } = -430;

    public Vector2 SmallButton { get; init; } = new(375, GameStyle.ButtonHeight);

    public float SmallButtonsY { get; init; } = -610;

    public float SmallButtonsGap { get; init; } = 30;

    /// <summary>The gift box's disc, level with the rating at the end of its line.</summary>
    public float GiftBox { get; init; } = 160;

    public Vector2 GiftBoxAt { get; init; } = new(365, 190);

    /// <summary>The ready word or the countdown across the disc's foot.</summary>
    public Vector2 GiftPill { get; init; } = new(176, 60);

    public float Sparkle { get; init; } = 200;

    public int SparkleRays { get; init; } = 6;
}
