/*
 * Boots a fresh game and reads its log to confirm that the cloud save was reached without a
 * refusal.
 */
using Dwellora.Engine.Logging;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Core.Saving;

public class StartupCloudTests
{
    [Fact]
    public void A_fresh_start_signs_in_and_opens_its_cloud_save_without_a_refusal()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        d.StepSeconds(2);
        // Without this positive check, the two absence checks below would also pass if the cloud
        // step had never run.
        Assert.True(d.LogContains("Cloud Save Game"));
        Assert.DoesNotContain(d.Logs, l => l.Level >= LogLevel.Warning && l.Message.Contains("saved game", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(d.Logs, l => l.Message.Contains("Failed OnSavedGame", StringComparison.Ordinal));
    }
}
