/*
 * Checks that downloads whose transfers end between two frames complete together in the next
 * frame, in start order and once each. GatedSource wraps a local folder and keeps chosen files
 * from opening until the test releases them. The test holds all files, starts the downloads,
 * releases them in reverse while no frame runs, then steps once and compares the recorded
 * completions.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Net;

namespace Dwellora.Engine.Tests.Content;

/// <summary>Downloads whose transfers finish between two frames: how and when they complete.</summary>
public sealed class DownloadCompletionTests : IDisposable
{
    private readonly RawPacks packs = new(("Pack3", 300_000), ("Pack4", 200_000), ("Scenes", 50_000));
    private readonly GatedSource source;
    private readonly TestDriver d;
    private readonly ContentSystem content;

    public DownloadCompletionTests()
    {
        source = new GatedSource(new LocalFolderContentSource(packs.Folder));
        d = TestDriver.Start();
        content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = source });
        // No file is held yet, so the catalogue opens at once.
        var init = content.InitializeAsync();
        Pump.Until(d, () => init.IsCompleted, "initialisation");
    }

    [Fact]
    public void Downloads_finishing_between_two_frames_all_complete_in_the_next_in_the_order_they_were_started_each_once()
    {
        string[] keys = { "Pack3", "Pack4", "Scenes" };
        // Gates must exist before the downloads start, as a file without one opens immediately.
        foreach (var key in keys)
            source.Hold(packs.Catalog.bundles[key].file);
        var completed = new List<(string key, int frame)>();
        var ops = keys.Select(k =>
        {
            var op = content.DownloadDependencies(k);
            // Running synchronously records the frame in which the task really completes.
            // Otherwise the entry could be added later from a pool thread, and the unguarded list
            // could be changed by several threads at once.
            op.Task.ContinueWith(_ => completed.Add((k, Time())), TaskContinuationOptions.ExecuteSynchronously);
            return op;
        }).ToList();
        d.Step(3);
        Assert.Empty(completed);

        // The transfers end in the reverse order, all before the next frame: each worker has posted its end.
        foreach (var key in keys.Reverse())
        {
            // Read before the release, so that growth can only come after it. The wait is not
            // given the driver, so posted work stays queued.
            int posted = d.Runtime.Context.PendingCount;
            source.Release(packs.Catalog.bundles[key].file);
            Pump.Observe(() => d.Runtime.Context.PendingCount > posted, key + "'s transfer to end");
        }
        d.Step();

        Assert.All(ops, op => Assert.Equal(OperationStatus.Succeeded, op.Status));
        // All entries must carry the current frame number, in the order Pack3, Pack4, Scenes,
        // though the transfers ended the other way round.
        Assert.Equal(keys.Select(k => (k, Time())), completed);
        // Further frames must not complete anything a second time.
        d.Step(5);
        Assert.Equal(keys.Length, completed.Count);
        Assert.Equal(0, content.GetDownloadSize(keys));
    }

    private int Time() => d.Runtime.Time.frameCount;

    public void Dispose()
    {
        // Opens all gates before the driver goes, so no transfer is left waiting if the test
        // failed early.
        source.ReleaseAll();
        d.Dispose();
        packs.Dispose();
    }

    /// <summary>A source whose held files do not open until released.</summary>
    private sealed class GatedSource : IContentSource
    {
        private readonly IContentSource inner;
        /// <summary>
        /// Guarded by its own lock, since the test changes it while transfers look files up.
        /// </summary>
        private readonly Dictionary<string, TaskCompletionSource> gates = new();

        public GatedSource(IContentSource inner) => this.inner = inner;

        public string Description => inner.Description;

        public void Hold(string file)
        {
            // Continuations run asynchronously so that Release, which sets the result inside the
            // lock, does not run the waiting transfer there.
            lock (gates)
                gates[file] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        /// <summary>
        /// Throws for a file that was never held; releasing one twice does nothing.
        /// </summary>
        public void Release(string file)
        {
            lock (gates)
                gates[file].TrySetResult();
        }

        public void ReleaseAll()
        {
            lock (gates)
            {
                foreach (var g in gates.Values)
                    g.TrySetResult();
            }
        }

        public async Task<Stream> OpenAsync(string fileName, CancellationToken token)
        {
            // Only the lookup is under the lock, as an await cannot be. The wait itself ends early
            // when the token is cancelled.
            Task gate;
            lock (gates)
                gate = gates.TryGetValue(fileName, out var g) ? g.Task : Task.CompletedTask;
            await gate.WaitAsync(token).ConfigureAwait(false);
            return await inner.OpenAsync(fileName, token).ConfigureAwait(false);
        }
    }
}
