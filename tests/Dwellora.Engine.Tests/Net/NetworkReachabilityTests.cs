using System.Diagnostics;
using Dwellora.Engine.Net;
using Dwellora.Engine.Testing;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Net;

// The kept answer, its clock and the count of asks are the process's: these run alone.
[Collection(WindowTest.ProcessWide)]
public sealed class NetworkReachabilityTests
{
    // Asking the system enumerates the interfaces (about 70 KB of garbage each time): a screen that checks
    // every second or so, like the gift box button, allocated that much on the frames it checked.
    [Fact]
    public void The_answer_is_kept_without_asking_the_system_or_allocating_until_the_system_reports_a_change()
    {
        using var d = TestDriver.Start();
        Assert.True(NetworkReachability.ReportsChanges, "this system should report network changes");
        var clock = NetworkReachability.Timestamp;
        long now = Stopwatch.GetTimestamp();
        NetworkReachability.Timestamp = () => now;
        try
        {
            NetworkReachability.NoteChange();
            bool first = NetworkReachability.IsAvailable(d.Runtime);
            long asks = NetworkReachability.SystemAsks;

            // A minute later, no change reported: the kept answer, nothing allocated.
            now += 60 * Stopwatch.Frequency;
            int same = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
                same += NetworkReachability.IsAvailable(d.Runtime) == first ? 1 : 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal((100, 0, asks), (same, allocated, NetworkReachability.SystemAsks));

            NetworkReachability.NoteChange();
            NetworkReachability.IsAvailable(d.Runtime);
            Assert.Equal(asks + 1, NetworkReachability.SystemAsks);
        }
        finally
        {
            NetworkReachability.Timestamp = clock;
        }
    }
}
