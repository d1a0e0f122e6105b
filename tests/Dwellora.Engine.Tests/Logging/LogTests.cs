using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Tests.Logging;

public sealed class LogTests
{
    [SkippableFact]
    public void A_log_file_on_a_full_disk_is_dropped_and_logging_goes_on_without_throwing()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full (a device that is always full)");
        bool console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            Log.OpenFile("/dev/full");
            Log.Info("first line after the disk filled");
            Log.Error("second line");
            Assert.Contains(Log.Recent(), l => l.Message == "second line");
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToConsole = console;
        }
    }
}
