namespace Dwellora.Engine.Content;

/// <summary>Names from a catalogue that become file names: a strict alphabet, never a path.</summary>
public static class ContentNames
{
    /// <summary>Letters, digits, '.', '_' and '-', not starting with '.', at most 128 characters.</summary>
    public static bool IsSafeFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name[0] == '.')
            return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_' || c == '-'))
                return false;
        }
        return true;
    }

    /// <summary>Joins a checked name under a root and proves the result stays inside it.</summary>
    public static string Under(string root, string name)
    {
        if (!IsSafeFileName(name))
            throw new ArgumentException($"unsafe content file name \"{name}\"", nameof(name));
        var full = Path.GetFullPath(Path.Combine(root, name));
        var rootFull = Path.GetFullPath(root);
        if (!full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"content file name \"{name}\" leaves its folder", nameof(name));
        return full;
    }
}
