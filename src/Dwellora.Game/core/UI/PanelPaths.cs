/*
 * Gathers the panels' paths as constants, relative and without a file extension, so a panel that
 * is moved or renamed needs its string changed here to match.
 */
namespace Dwellora.Game.Core.UI;

/// <summary>The screen panels' resource paths.</summary>
public static class PanelPaths
{
    public const string LevelSelect = "UI/Menu/PanelMenuLevelSelect";
    public const string Profile = "UI/Menu/ProfileScreen/PanelMenuProfileScreen";
    public const string Store = "UI/Menu/Store/PanelMenuStore";
    public const string TopBar = "UI/Menu/PanelMenuTopBar";
    public const string Intro = "UI/Menu/PanelMenuIntro";
    public const string GameHud = "UI/Game/PanelGameHUD";
    public const string LevelEnd = "UI/Menu/PanelMenuLevelEnd";
}
