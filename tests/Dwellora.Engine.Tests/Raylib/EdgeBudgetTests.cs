using System.Diagnostics;
using Dwellora.Engine.Raylib.Rendering;

namespace Dwellora.Engine.Tests.Raylib;

public sealed class EdgeBudgetTests
{
    [Theory]
    [InlineData("every frame on time at 60 a second", 16.7, 0, true)]
    [InlineData("a tenth of the frames hitch (loads, a scene change)", 16.7, 12, true)]
    [InlineData("most frames late", 24.0, 0, false)]
    [InlineData("on time, but nine in ten frames hitch", 16.7, 108, false)]
    public void Smoothing_stops_only_when_most_frames_of_a_window_are_late(string what, double frameMs, int hitches, bool affordable)
    {
        var budget = new EdgeBudget();
        long t = 1;
        for (int i = 0; i <= EdgeBudget.Window; i++)
        {
            double ms = i > 0 && i <= hitches ? 100 : frameMs;
            t += (long)(ms / 1000 * Stopwatch.Frequency);
            budget.Frame(t);
        }
        Assert.True(budget.Affordable == affordable, what);
    }

    [Fact]
    public void Frames_drawn_without_smoothing_in_between_do_not_count_as_late()
    {
        var budget = new EdgeBudget();
        long t = 1;
        for (int i = 0; i <= EdgeBudget.Window * 2; i++)
        {
            // Every other frame is drawn plain: the gap over it is not a smoothed frame's time.
            t += (long)(0.0167 * Stopwatch.Frequency);
            if (i % 2 == 0)
                budget.Frame(t);
            else
                budget.Pause();
        }
        Assert.True(budget.Affordable);
    }
}
