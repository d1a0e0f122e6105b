/*
 * Times a pack download from a local folder into the content cache. Setup writes the pack and its
 * catalog and waits for the content system to initialise. Empty clears the cache between
 * iterations so that Copy has bytes to move, and Copy runs frames until the operation ends.
 */
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Content;

namespace Dwellora.Benchmarks.Content;

/// <summary>A 20 MB pack copied from the local source into the cache with its SHA-256 checked (target: over 200 MB/s).</summary>
[MemoryDiagnoser]
public class PackCopyBenchmark
{
    private const int Size = 20 * 1024 * 1024;
    private string root = string.Empty;
    private HeadlessFrames frames = null!;
    private ContentSystem content = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "dwellora-bench-copy-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(root, "source");
        Directory.CreateDirectory(source);
        var bytes = new byte[Size];
        // The fixed seed gives the same bytes, and so the same hash, in each run.
        new Random(1).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(source, "Pack9.pack"), bytes);
        var catalog = new ContentCatalog();
        // Size and hash come from the array just written, so the pack must change together with
        // this entry.
        catalog.bundles["Pack9"] = new CatalogBundle { file = "Pack9.pack", size = Size, sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)) };
        catalog.keys["Pack9"] = new List<string> { "Pack9" };
        File.WriteAllText(Path.Combine(source, ContentCatalog.FileName), catalog.ToJson());

        frames = new HeadlessFrames(Path.Combine(root, "data"));
        content = ContentSystem.Install(frames.Runtime, new ContentOptions { Source = new LocalFolderContentSource(source) });
        var init = content.InitializeAsync();
        frames.RunUntil(() => init.IsCompleted);
    }

    [IterationSetup]
    public void Empty() => content.Cache.Clear();

    [Benchmark(Description = "copy 20 MB pack with SHA-256 check")]
    public OperationStatus Copy()
    {
        var op = content.DownloadDependencies("Pack9");
        frames.RunUntil(() => op.IsDone);
        // Without this check a download that failed early would be timed as a fast copy.
        if (op.Status != OperationStatus.Succeeded)
            throw new InvalidOperationException("copy failed: " + op.OperationException?.Message);
        return op.Status;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The runtime's data folder lies under root, so the runtime is disposed before the delete.
        frames.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
