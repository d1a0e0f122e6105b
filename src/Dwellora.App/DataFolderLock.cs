namespace Dwellora.App;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in it, held for the whole run, so a
/// second instance cannot overwrite the first one's save, store and log on quitting.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Dwellora.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Takes the lock, or returns null when another process holds it.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        try
        {
            var s = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            s.SetLength(0);
            using (var w = new StreamWriter(s, leaveOpen: true))
                w.Write(Environment.ProcessId);
            s.Flush();
            return new DataFolderLock(s);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
