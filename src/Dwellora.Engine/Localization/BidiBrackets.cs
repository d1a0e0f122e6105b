namespace Dwellora.Engine.Localization;

/// <summary>
/// The paired brackets (for N0) and mirrored characters (for L4) that UI text uses: ASCII and full-width
/// brackets, angle brackets and guillemets, and the comparison signs.
/// </summary>
internal static class BidiBrackets
{
    public static bool IsOpening(char c) => c is '(' or '[' or '{' or '\uFF08' or '\uFF3B' or '\uFF5B';

    /// <summary>The opening bracket a closing one pairs with, or '\0'.</summary>
    public static char ClosingMate(char c) => c switch
    {
        ')' => '(',
        ']' => '[',
        '}' => '{',
        '\uFF09' => '\uFF08',
        '\uFF3D' => '\uFF3B',
        '\uFF5D' => '\uFF5B',
        _ => '\0',
    };

    /// <summary>The glyph a right-to-left run shows for a mirrored character.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        '\u2264' => '\u2265',
        '\u2265' => '\u2264',
        '\uFF08' => '\uFF09',
        '\uFF09' => '\uFF08',
        '\uFF3B' => '\uFF3D',
        '\uFF3D' => '\uFF3B',
        '\uFF5B' => '\uFF5D',
        '\uFF5D' => '\uFF5B',
        _ => c,
    };
}
