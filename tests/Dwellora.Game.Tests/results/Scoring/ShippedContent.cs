using Dwellora.ContentBuilder;
using Dwellora.Engine.Content;

namespace Dwellora.Game.Tests.Results.Scoring;

/// <summary>
/// The shipped content as the build made it, beside the test's binaries in "shipped-content". Built
/// here, once per run, only when the build did not (a test run without the content build).
/// </summary>
public class ShippedContent
{
    private static readonly object Gate = new();
    private static string? built;

    public ShippedContent()
    {
        Folder = Ensure();
    }

    public string Folder { get; }

    private static string Ensure()
    {
        lock (Gate)
        {
            if (built is not null)
                return built;
            string folder = Path.Combine(AppContext.BaseDirectory, "shipped-content");
            if (!File.Exists(Path.Combine(folder, ContentCatalog.FileName)))
            {
                var source = Dwellora.App.DevScenes.SampleRoomScene.FindContentRoot() ?? throw new DirectoryNotFoundException("no content/ above " + AppContext.BaseDirectory);
                var report = new ContentBuild(source, folder, new PlaceholderThumbnailRenderer()).Run();
                if (!report.Succeeded)
                    throw new InvalidOperationException("the shipped content does not build:\n" + string.Join("\n", report.Errors));
            }
            built = folder;
            return folder;
        }
    }
}
