/*
 * Exercises the authoring tools on a bare test runtime, without booting the game. Each test starts
 * a driver, builds the few objects its tool needs, calls the tool and checks what it left behind:
 * files in the driver's data folder, active flags, list contents or rows on a screen. Several
 * cases aim at side effects, such as files written outside the target folder, objects left in the
 * scene or a picture overwritten.
 */
using Dwellora.App.DevScenes.Tools;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Tools.Preview;
using Dwellora.Game.Tools.Scoring;
using Dwellora.Game.Tools.Snapshot;

namespace Dwellora.Game.Tests.Tools;

/// <summary>The maintainers' tools without a window: file names, the snapshot's checks, the object cycle, score files and the test capture.</summary>
public sealed class AuthoringToolTests
{
    /// <summary>
    /// Slashes, backslashes and colons each become one underscore, so "c:\x" gives "c__x". Dots may
    /// stay inside a longer name, because ".._" no longer climbs a folder, but a bare ".." must be
    /// replaced entirely.
    /// </summary>
    [Theory]
    [InlineData("sofa", "sofa")]
    [InlineData("a/b", "a_b")]
    [InlineData("..", "___")]
    [InlineData("../../etc/passwd", ".._.._etc_passwd")]
    [InlineData("c:\\x", "c__x")]
    public void An_object_name_becomes_a_file_name_inside_the_folder(string name, string file)
    {
        Assert.Equal(file, PreviewGenerator.SafeFileName(name));
    }

    [Fact]
    public void Saving_a_list_writes_one_picture_per_object_and_nothing_outside_the_folder()
    {
        using var d = TestDriver.Start();
        // The target folder lies one level below this root. If "../escape" were used as a path,
        // its picture would land in the root, where the recursive listing below would find it.
        string root = Path.Combine(d.DataPath, "shots");
        string folder = Path.Combine(root, "previews");
        PreviewResources.Register(EngineRuntime.Require());
        var objects = new[] { "Sofa", "../escape", ".." }.Select(n => Cube(n)).ToList();
        var generator = new PreviewGenerator { ObjectsToRender = objects, RenderWidth = 64, RenderHeight = 32 };
        generator.SavePNGS(folder);

        var written = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Both sides are sorted the same way, so the comparison covers which files exist and not
        // the order in which they were written.
        Assert.Equal(new[] { ".._escape.png", "Sofa.png", "___.png" }.OrderBy(f => f, StringComparer.Ordinal), written);
        var image = Png.Load(Path.Combine(folder, "Sofa.png"));
        Assert.Equal((64, 32), (image.Width, image.Height));
        // The object named ".." comes last in the list, so its file is the one remembered.
        Assert.Equal(Path.Combine(folder, "___.png"), generator.LastPNGPathName);
    }

    [Fact]
    public void A_snapshot_needs_its_camera_and_a_layer_from_0_to_31_and_draws_nothing_otherwise()
    {
        using var d = TestDriver.Start();
        var template = EngineRuntime.Require().Resources.RegisterTemplate("Tests/Piece", root => new GameObject("Part", root.transform));
        var snapshot = new GameObject("Snap").AddComponent<ObjectImageSnapshot>();
        // With no camera assigned, the call must stop with a message that says what to set.
        var missing = Assert.Throws<InvalidOperationException>(() => snapshot.TakeObjectSnapshot(template));
        Assert.Equal("Object Image Camera must be set", missing.Message);

        snapshot.objectImageCamera = snapshot.gameObject.AddComponent<Camera>();
        snapshot.objectImageLayer = 32;
        // Transforms are counted before the failing call. The template has a child, so a leftover
        // instance would raise the number by at least two.
        int before = GameObject.FindObjectsByType<Transform>().Count;
        var bad = Assert.Throws<ArgumentOutOfRangeException>(() => snapshot.TakeObjectSnapshot(template));
        Assert.StartsWith("Object Image Layer must specify a valid layer between 0 and 31", bad.Message, StringComparison.Ordinal);
        Assert.Equal(before, GameObject.FindObjectsByType<Transform>().Count);

        // 31 is the highest valid layer and 32, tried above, the first invalid one, so the two
        // calls pin the upper limit from both sides.
        snapshot.objectImageLayer = 31;
        var picture = snapshot.TakeObjectSnapshot(template);
        Assert.Equal((128, 128), (picture.width, picture.height));
        // A successful snapshot must also remove the instance it made in order to draw the
        // template.
        Assert.Equal(before, GameObject.FindObjectsByType<Transform>().Count);
    }

    /// <summary>
    /// F is forward and B is back, starting from index 0. With three objects, B wraps to 2, FFF
    /// goes 1, 2, 0, and FB goes 1, 0. With a single object, either press stays on 0.
    /// </summary>
    [Theory]
    [InlineData(1, "F", 0)]
    [InlineData(1, "B", 0)]
    [InlineData(3, "B", 2)]
    [InlineData(3, "FFF", 0)]
    [InlineData(3, "FB", 0)]
    public void The_object_cycle_wraps_both_ways_and_shows_only_the_current_one(int count, string presses, int shown)
    {
        using var d = TestDriver.Start();
        var test = new GameObject("GlassTest").AddComponent<GlassTest>();
        for (int i = 0; i < count; i++)
            test.glasses.Add(new GameObject("Glass" + i));
        foreach (char p in presses)
        {
            if (p == 'F')
                test.Forward();
            else
                test.Back();
        }
        Assert.Equal(shown, test.counter);
        // Compares every active flag: for index 2 of 3 the expected row is false, false, true, so
        // a previous object left visible would fail.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i == shown), test.glasses.Select(g => g.activeSelf));
    }

    [Fact]
    public void Taking_a_name_out_of_the_score_lists_removes_it_when_listed_twice_in_a_row()
    {
        using var d = TestDriver.Start();
        var manager = new GameObject("Scores").AddComponent<ScoreManager>();
        // Two equal neighbours are the hard case: a loop that removes by index and then moves on
        // would step over the second one.
        manager.t0.j5.AddRange(new[] { "SOFA", "SOFA", "LAMP" });
        manager.t0.j10.AddRange(new[] { "LAMP", "SOFA", "sofa" });
        manager.checkExistingData("SOFA", 7);
        Assert.Equal(new[] { "LAMP" }, manager.t0.j5);
        // One call cleans both lists, and the match is case-sensitive, so "sofa" stays.
        Assert.Equal(new[] { "LAMP", "sofa" }, manager.t0.j10);
    }

    /// <summary>
    /// Entries are judged one at a time: in the third row, the one with text for its level and the
    /// one lacking level and score are dropped, and the good one is still shown. A missing file or
    /// one that is not JSON gives no rows.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("""[{"l":1,"ds":{"n":"SM_SEC_SOFA_1","s":9}},{"l":1,"ds":{"n":"SM_T_LMP_1","s":7}},{"l":2,"ds":{"n":"SM_POUF_10","s":10}}]""", 3)]
    [InlineData("""[{"l":1,"ds":{"n":"A","s":9}},{"l":"x"},{"ds":{"n":"B"}}]""", 1)]
    [InlineData("not json", 0)]
    public void The_authoring_scene_shows_a_row_per_readable_score_entry(string? file, int rows)
    {
        using var d = TestDriver.Start(ScoreAuthoringScene.Register, ScoreAuthoringScene.Name);
        // The data folder is known once the driver has started, and the file has to be in place
        // before Load is tapped.
        if (file is not null)
            File.WriteAllText(Path.Combine(d.DataPath, ScoreManager.FileName), file);
        d.Step();
        d.Tap("ScoreCanvas/Card/Load");
        d.Step();
        var scene = GameObject.FindFirstObjectByType<ScoreAuthoringScene>()!;
        Assert.Equal(rows, scene.ShownRows.Count);
        if (rows == 3)
            Assert.Equal("Level 2   SM_POUF_10   10", scene.ShownRows[2]);
    }

    [Fact]
    public void The_test_capture_writes_its_own_file_and_leaves_the_design_pictures_alone()
    {
        using var d = TestDriver.Start();
        string design = Path.Combine(d.DataPath, "Levels", "Level50ScreenShot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(design)!);
        // Three arbitrary bytes stand where a design picture would be. They are not a valid PNG,
        // so a capture written to this path would certainly change them.
        File.WriteAllBytes(design, new byte[] { 1, 2, 3 });
        var script = new GameObject("Test").AddComponent<testscript>();
        script.renderCamera = script.gameObject.AddComponent<Camera>();
        script.Test();
        var capture = Png.Load(testscript.CapturePath);
        Assert.Equal((1080, 1920), (capture.Width, capture.Height));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(design));
    }

    /// <summary>
    /// A bare object with nothing to draw is enough here, since the pictures are checked for name
    /// and size, not for content.
    /// </summary>
    private static GameObject Cube(string name) => new(name);
}
