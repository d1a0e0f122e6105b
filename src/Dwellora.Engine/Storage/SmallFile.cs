using System.Globalization;

namespace Dwellora.Engine.Storage;

/// <summary>
/// Reading the small files of the data folder within a size bound, and keeping a damaged one aside
/// (under the next free "name.bad", "name.bad1"... so an earlier casualty is never replaced).
/// </summary>
public static class SmallFile
{
    /// <summary>The whole text of a file no larger than <paramref name="maxBytes"/>; a larger one throws <see cref="InvalidDataException"/> unread.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
            throw new InvalidDataException($"{stream.Length} bytes, more than the {maxBytes} it may hold");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The whole content of a file no larger than <paramref name="maxBytes"/>; a larger one throws <see cref="InvalidDataException"/> unread.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
            throw new InvalidDataException($"{stream.Length} bytes, more than the {maxBytes} it may hold");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Moves the file aside and returns where it went; null when it could not be moved (it stays where it is).</summary>
    public static string? KeepAside(string path, string suffix = ".bad")
    {
        string aside = path + suffix;
        for (int n = 1; File.Exists(aside); n++)
            aside = path + suffix + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
