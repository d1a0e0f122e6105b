namespace Dwellora.Platform;

/// <summary>How tokens, receipts and ids appear in the log: all but the last four characters hidden.</summary>
public static class Secret
{
    /// <summary>"********abcd" for a long value, "****" for a short one, "(none)" for nothing.</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return "(none)";
        if (value.Length <= 4)
            return "****";
        // A receipt runs to kilobytes; the stars only say that something was hidden.
        return new string('*', Math.Min(value.Length - 4, 8)) + value[^4..];
    }
}
