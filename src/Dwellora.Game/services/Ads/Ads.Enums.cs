namespace Dwellora.Game.Services.Ads;

public static partial class Ads
{
    [Flags]
    public enum Type
    {
        NONE = 0,
        BANNER = 1,
        INTERSTITIALS = 2,
        REWARDED = 4,
        OFFERWALL = 8,
        ALL = 15,
    }

    public enum Status
    {
        NONE = 0,
        REQUESTING = 1,
        AVAILABLE = 2,
        UNAVAILABLE = 3,
        STARTED = 4,
        CLICKED = 5,
        CLOSED = 6,
        OPENED = 7,
        REWARDED = 8,
        ENDED = 9,
        FAILED = 10,
    }

    /// <summary>The ad back-ends; 2 is the working mediation back-end.</summary>
    public enum Managers
    {
        NONE = 0,
        EDITOR = 1,
        MEDIATION = 2,
    }

    /// <summary>Screens the ads could name; placements travel as text chosen by each screen.</summary>
    public enum Placement
    {
        NONE = 0,
        TITLE_SCREEN = 1,
        INTRO_SCREEN = 2,
        HOME_SCREEN = 3,
        LEVEL_SELECT = 4,
        IN_GAME = 5,
        RESULT_SCREEN = 6,
        DAILY_REWARDS = 7,
        ANY = 8,
    }
}
