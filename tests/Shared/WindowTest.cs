namespace Dwellora.Tests.Shared;

/// <summary>
/// The one gate of the tests that open the real window: they run where there is a display, fail when
/// the window is required (CI sets DWELLORA_REQUIRE_WINDOW=1) and none can be had, and skip visibly
/// otherwise. Outside CI, run them under <c>xvfb-run -a dotnet test</c> when there is no screen.
/// </summary>
internal static class WindowTest
{
    /// <summary>The test collection of the tests that open the window in the test process: one window at a time.</summary>
    public const string Collection = "window";

    public static bool RequireWindow => Environment.GetEnvironmentVariable("DWELLORA_REQUIRE_WINDOW") == "1";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Call first in a <c>[SkippableFact]</c> or <c>[SkippableTheory]</c> that opens the window in this process.</summary>
    public static void NeedDisplay()
    {
        if (HasDisplay)
            return;
        if (RequireWindow)
            throw new InvalidOperationException("the window tests must run here (DWELLORA_REQUIRE_WINDOW=1) but there is no display: run them under xvfb-run");
        Skip.If(true, "no display: the window test did not run");
    }
}
