namespace Dwellora.Game.Tests.App;

/// <summary>
/// The languages whose screens this test process checks: English here, Arabic in
/// Dwellora.Game.WindowTests.Arabic, so the two halves of the long window runs go on side by side, each
/// process with its one window.
/// </summary>
internal static class ScreenLookLanguages
{
    public static readonly string[] Shown = { "English" };
}
