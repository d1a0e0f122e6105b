/*
 * Starts two runtimes in one process and checks that state reached through static classes, namely
 * the once-only log keys and the font aliases and reports, belongs to the runtime that is current.
 * The first test runs them one after the other; the second overlaps them and switches back with
 * MakeCurrent. Evidence comes from each driver's own log and from which font face a lookup
 * returns.
 */
using System.Numerics;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.Tests.Core;

/// <summary>A second runtime in the same process starts clean of what the first one learned.</summary>
public sealed class TwoRuntimesTests
{
    private static int Count(TestDriver d, string text) => d.Logs.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Once_only_log_lines_are_written_again_by_a_later_runtime()
    {
        using (var first = TestDriver.Start())
        {
            Log.ErrorOnce("two-runtimes:fault", "ONCE PER RUN fault");
            Log.ErrorOnce("two-runtimes:fault", "ONCE PER RUN fault");
            Assert.Equal(1, Count(first, "ONCE PER RUN fault"));
        }
        using var second = TestDriver.Start();
        Log.ErrorOnce("two-runtimes:fault", "ONCE PER RUN fault");
        Assert.Equal(1, Count(second, "ONCE PER RUN fault"));
    }

    [Fact]
    public void Font_aliases_and_missing_font_reports_belong_to_the_runtime_that_made_them()
    {
        using var first = TestDriver.Start();
        FontLibrary.RegisterAlias("headline", "NotoSansArabic-Regular");
        var arabic = FontLibrary.Get("headline");
        Assert.NotSame(FontLibrary.Default, arabic);
        // Reports the missing face in the first runtime, so the report counted in the second can't
        // be explained by this being the first request for the name.
        _ = FontLibrary.Get("no_such_face");

        // A second runtime while the first still runs, as a host running two in turn has.
        var empty = Path.Combine(Path.GetTempPath(), "dwellora-no-fonts-" + Guid.NewGuid().ToString("N"));
        // An assets folder without fonts leaves the second runtime only the built-in fallback
        // face, so an alias or face leaking over from the first would be noticed.
        Directory.CreateDirectory(empty);
        try
        {
            using var second = TestDriver.Start(assetsPath: empty);
            Assert.Same(FontFace.Fallback, FontLibrary.Get("headline"));
            _ = FontLibrary.Get("no_such_face");
            Assert.Equal(1, Count(second, "MISSING FONT no_such_face"));
            var label = UiNode.Create("Label", UiNode.Canvas("Canvas").transform, new Vector2(300, 100)).gameObject.AddComponent<Text>();
            label.text = "Hi";
            Assert.Same(FontFace.Fallback, label.GetLayout().Glyphs[0].face);

            // The static lookups follow the current runtime, and the first one's alias still
            // resolves to the very same face object.
            first.Runtime.MakeCurrent();
            Assert.Same(arabic, FontLibrary.Get("headline"));
        }
        finally
        {
            // The second runtime is already disposed here, since its using ends with the try
            // block. The first is made current again even after a failed assertion, because it is
            // disposed only when the method returns.
            first.Runtime.MakeCurrent();
            Directory.Delete(empty, true);
        }
    }
}
