namespace Dwellora.Ui.Style;

/// <summary>The vector icons the game draws.</summary>
public enum IconKind
{
    Coin,
    Diamond,
    Key,
    Star,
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

    /// <summary>The open-list arrow of a dropdown.</summary>
    ChevronDown,
}
