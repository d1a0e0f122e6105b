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

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. Any other failure to open the file
    /// (a folder that cannot be written) throws, so it is never mistaken for a second instance.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        FileStream s;
        try
        {
            // Unbuffered, so a write the disk refuses fails here and not again when the lock is let go.
            s = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        try
        {
            // Who holds the lock, for a person looking at the folder; the open stream is the lock itself, so a
            // full disk that refuses these few bytes does not stop the game (it will say so when it saves).
            s.SetLength(0);
            s.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (IOException)
        {
        }
        return new DataFolderLock(s);
    }

    /// <summary>Whether opening failed because another process holds the file's lock (the would-block error, or a sharing violation).</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
