using System.Security.Cryptography;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;

namespace Dwellora.Engine.Content;

/// <summary>
/// Copies bundles from a source into the cache on a worker: each into its own temporary file, hashed as
/// it streams, then either moved into place or deleted. A file never reaches the cache unverified. When
/// the cache cannot take a shipped file (a full disk), the file is verified where it stands and read from
/// there instead, so the content that comes with the application never depends on free space.
/// </summary>
internal static class BundleTransfer
{
    private const int BufferSize = 1 << 18;

    public static async Task RunAsync(IReadOnlyList<CatalogBundle> bundles, IContentSource source, ContentCache cache, NetworkSimulator simulator, TransferCounter counter, CancellationToken token)
    {
        var buffer = new byte[BufferSize];
        try
        {
            foreach (var bundle in bundles)
            {
                token.ThrowIfCancellationRequested();
                if (cache.IsCached(bundle))
                    continue;
                try
                {
                    await CopyOneAsync(bundle, source, cache, simulator, counter, buffer, token).ConfigureAwait(false);
                }
                catch (CacheWriteException e) when (source.LocalPathOf(bundle.file) is { } standing)
                {
                    await UseInPlaceAsync(bundle, standing, cache, e, token).ConfigureAwait(false);
                }
            }
        }
        finally
        {
            // One index write for the whole transfer, whether it finished or stopped part way.
            try
            {
                cache.FlushIndex();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"CONTENT CACHE INDEX NOT WRITTEN: {e.Message}; its bundles are fetched again next run");
            }
        }
    }

    private static async Task CopyOneAsync(CatalogBundle bundle, IContentSource source, ContentCache cache, NetworkSimulator simulator, TransferCounter counter, byte[] buffer, CancellationToken token)
    {
        var partial = CacheWrite(() => cache.NewPartial(bundle));
        try
        {
            string hex;
            await using (var input = simulator.Wrap(await source.OpenAsync(bundle.file, token).ConfigureAwait(false), counter))
            await using (var output = CacheWrite(() => new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous)))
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
                    try
                    {
                        await output.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                    }
                    catch (IOException e)
                    {
                        throw new CacheWriteException(e);
                    }
                }
                // On disk before the rename, so a crash never leaves a verified name on unwritten bytes.
                CacheWrite(() => output.Flush(flushToDisk: true));
                if (got != bundle.size)
                    throw new ContentException($"bundle {bundle.file}: {got} bytes received, the catalogue says {bundle.size}");
                hex = Convert.ToHexStringLower(hash.GetHashAndReset());
            }
            if (!string.Equals(hex, bundle.sha256, StringComparison.Ordinal))
                throw new ContentException($"bundle {bundle.file}: SHA-256 mismatch (got {hex}, the catalogue says {bundle.sha256}); the file was deleted", hashMismatch: true);
            CacheWrite(() => cache.Commit(partial, bundle));
            Log.Info($"CONTENT BUNDLE CACHED {bundle.file} ({bundle.size} bytes)");
        }
        finally
        {
            if (File.Exists(partial))
                ContentCache.TryDelete(partial);
        }
    }

    /// <summary>Checks the shipped file's size and hash, then has the cache read it where it stands.</summary>
    private static async Task UseInPlaceAsync(CatalogBundle bundle, string path, ContentCache cache, CacheWriteException why, CancellationToken token)
    {
        string hex;
        await using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.Asynchronous | FileOptions.SequentialScan))
        {
            if (f.Length != bundle.size)
                throw new ContentException($"bundle {bundle.file}: the shipped file has {f.Length} bytes, the catalogue says {bundle.size}");
            hex = Convert.ToHexStringLower(await SHA256.HashDataAsync(f, token).ConfigureAwait(false));
        }
        if (!string.Equals(hex, bundle.sha256, StringComparison.Ordinal))
            throw new ContentException($"bundle {bundle.file}: the shipped file's SHA-256 is {hex}, the catalogue says {bundle.sha256}", hashMismatch: true);
        cache.UseInPlace(bundle, path);
        Log.Warning($"CONTENT CACHE CANNOT TAKE {bundle.file} ({why.Message}); READ WHERE IT STANDS {path}");
    }

    private static T CacheWrite<T>(Func<T> write)
    {
        try
        {
            return write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CacheWriteException(e);
        }
    }

    private static void CacheWrite(Action write) => CacheWrite(() =>
    {
        write();
        return 0;
    });

    /// <summary>The cache could not take a file: its folder, a write, the flush or the move into place failed.</summary>
    private sealed class CacheWriteException : IOException
    {
        public CacheWriteException(Exception inner)
            : base("the cache could not take the file: " + inner.Message, inner)
        {
        }
    }
}
