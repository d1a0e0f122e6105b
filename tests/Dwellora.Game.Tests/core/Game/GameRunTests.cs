/*
 * Checks that state reached through static facades belongs to the running runtime and does not
 * leak into another. Read takes a snapshot, Touch asserts the start values and then moves them,
 * and AssertApart compares the snapshots of two runs. One test runs the runtimes one after the
 * other, the second runs them on two threads held in step by barriers.
 */
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.SignIn;
using Dwellora.Game.Store.Offers;
using Dwellora.Game.Tools;

namespace Dwellora.Game.Tests.Core.Game;

/// <summary>A run's state belongs to its runtime: a later or a parallel runtime starts from the start values, with no reset.</summary>
public class GameRunTests
{
    /// <summary>What a run has touched, read through the static facades the game uses.</summary>
    private sealed record Seen(object Popups, object Social, object Downloads, object Links, bool Tutorial, bool FromLevelSelect, bool Locked, string Source, Ads.Type Enabled, float Timer, int OfferOrder);

    /// <summary>
    /// The service objects are kept as references and the rest as values, so record equality can
    /// tell whether anything changed between two reads. Call it on the thread that started the
    /// runtime.
    /// </summary>
    private static Seen Read() => new(
        PopupManager.Instance,
        Social.Instance,
        GameManager.DownloadManager,
        UIGameLinks.Current,
        GameConstants.isTutorial,
        BackButtonManager.hasComeFromLevelSelect,
        PanelMenuCheat.isLocked,
        ZULFireBaseConstants.StartLevelSource,
        Ads.enabledAds,
        GameManager.interstitialTimer,
        LevelEndOfferScript.currentOrderNo);

    /// <summary>Plays a run's part: every value moved off its start; returns what the run saw.</summary>
    private static Seen Touch(string source)
    {
        // These checks must come before the writes below: a value left by another run shows up
        // here as a wrong start value.
        var start = Read();
        Assert.False(start.Tutorial);
        Assert.False(start.FromLevelSelect);
        Assert.True(start.Locked);
        Assert.Equal(string.Empty, start.Source);
        Assert.Equal(Ads.Type.NONE, start.Enabled);
        Assert.Equal(0f, start.Timer);
        Assert.Equal(LevelEndOfferScript.SpecialOffer, start.OfferOrder);
        GameConstants.isTutorial = true;
        BackButtonManager.hasComeFromLevelSelect = true;
        PanelMenuCheat.isLocked = false;
        ZULFireBaseConstants.StartLevelSource = source;
        Ads.Enable(Ads.Type.BANNER);
        GameManager.interstitialTimer = 42;
        LevelEndOfferScript.currentOrderNo = LevelEndOfferScript.RemoveAds;
        var seen = Read();
        // Within one run the facade must hand out the same object; otherwise the NotSame checks in
        // AssertApart would pass even for a single runtime.
        Assert.Same(start.Popups, seen.Popups);
        Assert.Equal(source, seen.Source);
        return seen;
    }

    /// <summary>
    /// Of the plain values only Source is compared, because Touch writes the same tutorial flag,
    /// timer and ad type in both runs. Callers must therefore pass different source names.
    /// </summary>
    private static void AssertApart(Seen a, Seen b)
    {
        Assert.NotSame(a.Popups, b.Popups);
        Assert.NotSame(a.Social, b.Social);
        Assert.NotSame(a.Downloads, b.Downloads);
        Assert.NotSame(a.Links, b.Links);
        Assert.NotEqual(a.Source, b.Source);
    }

    [Fact]
    public void A_runtime_after_another_starts_from_the_start_values()
    {
        Seen first;
        // The using ends the first runtime before the second starts, while its snapshot stays for
        // the comparison.
        using (TestDriver.Start(rt => GameSetup.Register(rt)))
            first = Touch("first");
        using (TestDriver.Start(rt => GameSetup.Register(rt)))
        {
            var second = Touch("second");
            AssertApart(first, second);
        }
    }

    [Fact]
    public void Two_runtimes_side_by_side_share_nothing()
    {
        // The first barrier holds both threads until both runtimes exist, the second until both
        // have written. The one-minute limits turn a failure on one side into a failed assert on
        // the other instead of a hang.
        using var bothStarted = new Barrier(2);
        using var bothTouched = new Barrier(2);
        Seen Run(string source)
        {
            using var d = TestDriver.Start(rt => GameSetup.Register(rt));
            Assert.True(bothStarted.SignalAndWait(TimeSpan.FromMinutes(1)), "the other runtime did not start");
            var seen = Touch(source);
            Assert.True(bothTouched.SignalAndWait(TimeSpan.FromMinutes(1)), "the other runtime did not play its part");
            // The other runtime's writes, made meanwhile on its own thread, are not seen here.
            d.Step(2);
            Assert.Equal(seen, Read());
            return seen;
        }
        var seen = new Seen?[2];
        // An exception that escaped a thread would end the test process, so each thread stores its
        // own in its slot. The slots are read after both joins, and a stored failure is rethrown
        // before the snapshots are used.
        var failures = new Exception?[2];
        var threads = new[] { "a", "b" }.Select((source, i) => new Thread(() =>
        {
            try
            {
                seen[i] = Run(source);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        })).ToArray();
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();
        foreach (var e in failures)
        {
            if (e is not null)
                throw new InvalidOperationException("a runtime's thread failed", e);
        }
        AssertApart(seen[0]!, seen[1]!);
    }
}
