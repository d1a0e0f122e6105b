using Dwellora.ContentBuilder;
using Dwellora.Engine.Rooms;

namespace Dwellora.Game.Tests.Results.Scoring;

/// <summary>
/// The shipped content built into the test's own folder with placeholder thumbnails, once per run; the
/// builder's stamps make every later run a check of what changed.
/// </summary>
public class ShippedContent
{
    public ShippedContent()
        : this("shipped-content")
    {
    }

    /// <summary>The content built into <paramref name="folder"/> beside the test's binaries.</summary>
    protected ShippedContent(string folder)
    {
        Folder = Path.Combine(AppContext.BaseDirectory, folder);
        var source = Dwellora.App.DevScenes.SampleRoomScene.FindContentRoot() ?? throw new DirectoryNotFoundException("no content/ above " + AppContext.BaseDirectory);
        var report = new ContentBuild(source, Folder, new PlaceholderThumbnailRenderer()).Run();
        if (!report.Succeeded)
            throw new InvalidOperationException("the shipped content does not build:\n" + string.Join("\n", report.Errors));
    }

    public string Folder { get; }
}
