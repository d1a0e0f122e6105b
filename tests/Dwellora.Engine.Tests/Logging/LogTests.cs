/*
 * Checks that the static Log keeps working when its file can't be written and when old lines fall
 * out of memory. Log's state belongs to the whole process, so the class joins the process-wide
 * collection, and each test puts the console setting back in a finally block.
 */
using Dwellora.Engine.Logging;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Logging;

[Collection(WindowTest.ProcessWide)]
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
            // The lines kept in memory must not depend on the file: the error is still found after
            // writes to the full device.
            Assert.Contains(Log.Recent(), l => l.Message == "second line");
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToConsole = console;
        }
    }

    [Fact]
    public void Lines_after_a_mark_are_all_there_when_older_lines_were_dropped()
    {
        bool console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            long mark = Log.Written;
            // More lines than are kept in memory, so the oldest ones are dropped along the way.
            for (int i = 0; i < 30_000; i++)
                Log.Info("line " + i);
            var since = Log.Since(mark);
            Assert.Equal("line 29999", since[^1].Message);
            Assert.Equal(since.Count, since.Select(l => l.Message).Distinct().Count());
            // The mark is older than every line still kept, so Since must return all that Recent
            // holds, with no gap or repeat.
            Assert.Equal(Log.Recent().Count, since.Count);

            // A mark taken just before the oldest lines are dropped still finds the one line after it.
            for (int i = 0; i < 6_000; i++)
            {
                // Thousands of single-line rounds make some marks fall right where old lines are
                // dropped.
                long before = Log.Written;
                Log.Info("after mark " + i);
                Assert.Equal("after mark " + i, Assert.Single(Log.Since(before)).Message);
            }
        }
        finally
        {
            Log.WriteToConsole = console;
        }
    }
}
