namespace Dwellora.Ui.Style;

/// <summary>The vector icons the game draws.</summary>
public enum IconKind
{
    Coin,
    Diamond,
    Key,
    Star,

    /// <summary>A star not earned: the star's shape in the icon's colour.</summary>
    StarEmpty,
    Lock,
    Close,
    Back,
    Home,
    Settings,
    Video,
    Gift,
    Cart,
    Check,
    Camera,
    Share,
    Info,

    /// <summary>A circling arrow: again, once more.</summary>
    Replay,

    /// <summary>The open-list arrow of a dropdown.</summary>
    ChevronDown,

    /// <summary>A speaker with its sound waves.</summary>
    SoundOn,

    /// <summary>A speaker crossed out.</summary>
    SoundOff,
    Trophy,

    /// <summary>A globe: the language.</summary>
    Globe,

    /// <summary>A speech bubble: say something.</summary>
    Chat,
    Shield,

    /// <summary>Four tiles: more games.</summary>
    Tiles,
    Heart,

    /// <summary>An arrow along the reading direction: go on, open.</summary>
    Chevron,

    /// <summary>An arrow curling back over the top: take the last step back.</summary>
    Undo,

    /// <summary>A head and shoulders: the player, their profile.</summary>
    Profile,
}
