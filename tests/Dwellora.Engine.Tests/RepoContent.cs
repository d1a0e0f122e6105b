namespace Dwellora.Engine.Tests;

/// <summary>The repository's content/ folder, found by walking up from the tests' folder.</summary>
internal static class RepoContent
{
    public static string Root { get; } = Find() ?? throw new DirectoryNotFoundException("no content/ above " + AppContext.BaseDirectory);

    /// <summary>The sample room's file and furniture, under <see cref="Root"/>.</summary>
    public const string SampleRoom = "rooms/sample/room.json";

    public const string Furniture = "furniture";

    private static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, SampleRoom)))
                return candidate;
        }
        return null;
    }
}
