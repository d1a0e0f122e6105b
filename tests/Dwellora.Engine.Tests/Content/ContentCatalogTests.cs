/*
 * Checks how the content system uses its catalogue: to work out download sizes, to notice changed
 * packs, to start without the source and to refuse bad file names. The packs come from a local
 * folder whose catalogue the tests edit in memory and then save, which has to happen before the
 * system reads it. Most tests go through Start, which installs and initialises the system, and
 * Download, which fetches packs into the cache under the driver's data path. The cache outlives a
 * runtime, and the restart test relies on that.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;

namespace Dwellora.Engine.Tests.Content;

public sealed class ContentCatalogTests : IDisposable
{
    /// <summary>
    /// The sizes differ so that a sum tells which packs were counted: 4500 is all three, 3500 is
    /// Pack2 and Scenes.
    /// </summary>
    private readonly RawPacks packs = new(("Pack1", 1000), ("Pack2", 3000), ("Scenes", 500));
    private readonly TestDriver d = TestDriver.Start();

    public ContentCatalogTests()
    {
        // Two keys lead to the same bundle, so a size that counted per key would give 2000 instead
        // of 1000.
        packs.Catalog.keys["SM_SOFA_01"] = new List<string> { "Pack1" };
        packs.Catalog.keys["SM_SOFA_01thumb"] = new List<string> { "Pack1" };
        packs.Save();
    }

    /// <summary>
    /// Not part of the constructor, because some tests must prepare the cache or the catalogue
    /// first, or stay uninitialised.
    /// </summary>
    private ContentSystem Start()
    {
        var content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
        Assert.True(Pump.Value(init));
        return content;
    }

    private void Download(ContentSystem content, params string[] keys)
    {
        var op = content.DownloadDependencies(keys);
        Pump.Until(d, () => op.IsDone, "the download");
        Assert.Equal(OperationStatus.Succeeded, op.Status);
    }

    [Fact]
    public void Download_size_counts_only_missing_bundles_once_each_and_is_negative_when_unknown()
    {
        var content = Start();
        Assert.Equal(4500, content.GetDownloadSize(new[] { "Pack1", "Pack2", "Scenes", "SM_SOFA_01", "SM_SOFA_01thumb" }));
        Assert.Equal(1000, content.GetDownloadSize(new[] { "SM_SOFA_01", "SM_SOFA_01thumb" }));
        // One unknown key makes the whole answer -1, not the 1000 that is known for Pack1.
        Assert.Equal(-1, content.GetDownloadSize(new[] { "Pack1", "Pack99" }));
        Assert.False(content.IsPresent(new[] { "Pack99" }));

        // Asking for the asset's key fetches the bundle behind it, so Pack1 counts 0 from here on.
        Download(content, "SM_SOFA_01");

        Assert.Equal(0, content.GetDownloadSize("Pack1"));
        Assert.Equal(3500, content.GetDownloadSize(new[] { "Pack1", "Pack2", "Scenes" }));
        Assert.Equal(3500, content.GetDownloadSize(content.Locate(new[] { "Pack2", "Scenes", "Pack1" })));
        Assert.True(content.IsPresent(new[] { "Pack1" }));
    }

    [Fact]
    public void Before_initialisation_nothing_is_present_and_downloads_fail_without_throwing()
    {
        var content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });

        Assert.False(content.IsPresent(new[] { "Pack1" }));
        var op = content.DownloadDependencies("Pack1");
        // The operation is already finished when it is returned, so the driver is not pumped.
        Assert.True(op.IsDone);
        Assert.Equal(OperationStatus.Failed, op.Status);
    }

    [Fact]
    public void A_catalogue_update_that_changes_a_bundle_hash_makes_that_pack_missing_again()
    {
        var content = Start();
        Download(content, "Pack1", "Pack2");
        var same = content.CheckForCatalogUpdatesAsync();
        Pump.Until(d, () => same.IsCompleted, "the check");
        Assert.Empty(Pump.Value(same).CatalogIds);

        // Changes the pack at the source but not its size; the check reports the new catalogue,
        // and the update then applies it.
        packs.Replace("Pack2");
        var check = content.CheckForCatalogUpdatesAsync();
        Pump.Until(d, () => check.IsCompleted, "the check");
        Assert.True(Pump.Value(check).Succeeded);
        Assert.Equal(new[] { ContentCatalog.CatalogId }, Pump.Value(check).CatalogIds);
        var update = content.UpdateCatalogsAsync(Pump.Value(check).CatalogIds);
        Pump.Until(d, () => update.IsCompleted, "the update");

        Assert.True(Pump.Value(update));
        // Pack1's hash is unchanged, so its cached copy still counts, while Pack2 has to be
        // fetched again in full.
        Assert.Equal(0, content.GetDownloadSize("Pack1"));
        Assert.Equal(3000, content.GetDownloadSize("Pack2"));
    }

    [Fact]
    public void The_cached_catalogue_is_used_on_the_next_start_without_the_source()
    {
        var content = Start();
        Download(content, "Pack1");
        // The first runtime ends before a second one opens the same data path.
        d.Runtime.Dispose();
        Directory.Delete(packs.Folder, recursive: true);

        using var next = TestDriver.Start(dataPath: d.DataPath);
        var again = ContentSystem.Install(next.Runtime, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });
        var init = again.InitializeAsync();
        Pump.Until(next, () => init.IsCompleted, "initialisation");

        Assert.True(Pump.Value(init));
        Assert.True(again.IsPresent(new[] { "Pack1" }));
        // With the source folder gone, this size can only come from the cached catalogue.
        Assert.Equal(3000, again.GetDownloadSize("Pack2"));
    }

    [Fact]
    public void A_damaged_cached_catalogue_is_replaced_from_the_source()
    {
        // Cut-off JSON is put where the cached catalogue belongs, before the system starts and
        // looks for it.
        Directory.CreateDirectory(Path.Combine(d.DataPath, ContentCache.FolderName));
        File.WriteAllText(Path.Combine(d.DataPath, ContentCache.FolderName, ContentCatalog.FileName), "{ \"bundles\": ");

        var content = Start();

        Assert.Equal(1000, content.GetDownloadSize("Pack1"));
    }

    /// <summary>
    /// A bundle's file must be a plain name: these cases climb out, name a subfolder, start with a
    /// dot or give a drive.
    /// </summary>
    [Theory]
    [InlineData("../outside.pack")]
    [InlineData("sub/dir.pack")]
    [InlineData(".hidden")]
    [InlineData("C:\\x.pack")]
    public void A_catalogue_naming_a_bundle_file_that_is_a_path_is_refused(string file)
    {
        packs.Catalog.bundles["Pack1"].file = file;
        packs.Save();
        var content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");

        // A refused catalogue ends initialisation with false and a log line, not with an
        // exception.
        Assert.False(Pump.Value(init));
        Assert.False(content.IsInitialized);
        Assert.True(d.LogContains("unsafe or missing file name"));
    }

    public void Dispose()
    {
        d.Dispose();
        packs.Dispose();
    }
}
