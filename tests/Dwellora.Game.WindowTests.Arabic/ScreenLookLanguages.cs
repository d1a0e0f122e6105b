namespace Dwellora.Game.Tests.App;

/// <summary>The languages whose screens this test process checks (see Dwellora.Game.WindowTests).</summary>
internal static class ScreenLookLanguages
{
    public static readonly string[] Shown = { "Arabic" };
}
