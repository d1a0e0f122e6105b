/*
 * Append serializes a record, then adds it to the file under a lock, so concurrent calls on one
 * instance can't interleave lines. I/O and access failures drop the record without reaching the
 * caller.
 */
using System.Text;
using Dwellora.Engine.Logging;
using Newtonsoft.Json;

namespace Dwellora.Platform;

/// <summary>Appends one JSON object per line to a file in the data folder (analytics, attribution).</summary>
internal sealed class JsonLinesFile
{
    private readonly object gate = new();
    /// <summary>
    /// Guarded by gate and never reset, so only the first write failure is logged.
    /// </summary>
    private bool failed;

    public JsonLinesFile(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public void Append(object record)
    {
        // Runs outside the try, so serialization errors do reach the caller.
        string line = JsonConvert.SerializeObject(record, Formatting.None);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.AppendAllText(Path, line + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failed)
                    Log.Error($"PLATFORM FILE UNWRITABLE {Path}: {e.Message}");
                failed = true;
            }
        }
    }
}
