using System.Security.Cryptography;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;

namespace Dwellora.Engine.Content;

/// <summary>
/// Copies bundles from a source into the cache on a worker: each into its own temporary file, hashed as
/// it streams, then either moved into place or deleted. A file never reaches the cache unverified.
/// </summary>
internal static class BundleTransfer
{
    private const int BufferSize = 1 << 18;

    public static async Task RunAsync(IReadOnlyList<CatalogBundle> bundles, IContentSource source, ContentCache cache, NetworkSimulator simulator, TransferCounter counter, CancellationToken token)
    {
        var buffer = new byte[BufferSize];
        foreach (var bundle in bundles)
        {
            token.ThrowIfCancellationRequested();
            if (cache.IsCached(bundle))
                continue;
            await CopyOneAsync(bundle, source, cache, simulator, counter, buffer, token).ConfigureAwait(false);
        }
    }

    private static async Task CopyOneAsync(CatalogBundle bundle, IContentSource source, ContentCache cache, NetworkSimulator simulator, TransferCounter counter, byte[] buffer, CancellationToken token)
    {
        var partial = cache.NewPartial(bundle);
        try
        {
            string hex;
            await using (var input = simulator.Wrap(await source.OpenAsync(bundle.file, token).ConfigureAwait(false), counter))
            await using (var output = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous))
            using (var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                long got = 0;
                int n;
                while ((n = await input.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    got += n;
                    if (got > bundle.size)
                        throw new ContentException($"bundle {bundle.file}: more bytes than the catalogue's {bundle.size}");
                    hash.AppendData(buffer, 0, n);
                    await output.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                }
                // On disk before the rename, so a crash never leaves a verified name on unwritten bytes.
                output.Flush(flushToDisk: true);
                if (got != bundle.size)
                    throw new ContentException($"bundle {bundle.file}: {got} bytes received, the catalogue says {bundle.size}");
                hex = Convert.ToHexStringLower(hash.GetHashAndReset());
            }
            if (!string.Equals(hex, bundle.sha256, StringComparison.Ordinal))
                throw new ContentException($"bundle {bundle.file}: SHA-256 mismatch (got {hex}, the catalogue says {bundle.sha256}); the file was deleted", hashMismatch: true);
            cache.Commit(partial, bundle);
            Log.Info($"CONTENT BUNDLE CACHED {bundle.file} ({bundle.size} bytes)");
        }
        finally
        {
            if (File.Exists(partial))
                ContentCache.TryDelete(partial);
        }
    }
}
