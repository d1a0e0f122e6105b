using System.Text;

namespace Dwellora.Game.Core.Effects;

/// <summary>A plain JSON pretty-printer for reading documents in logs.</summary>
public static class JsonHelper
{
    public const string INDENT_STRING = "  ";

    /// <summary>
    /// Breaks lines after commas outside strings and around braces and brackets, indenting two blanks per
    /// level. Braces inside strings count as structure; the level never drops below zero.
    /// </summary>
    public static string FormatJson(string json)
    {
        var sb = new StringBuilder(json.Length * 2);
        int quotes = 0;
        int level = 0;
        foreach (char ch in json)
        {
            switch (ch)
            {
                case ',' when quotes % 2 == 0:
                    sb.Append(ch).Append(Environment.NewLine);
                    Indent(sb, level);
                    break;
                case '{':
                case '[':
                    level++;
                    sb.Append(ch).Append(Environment.NewLine);
                    Indent(sb, level);
                    break;
                case '}':
                case ']':
                    level = Math.Max(0, level - 1);
                    sb.Append(Environment.NewLine);
                    Indent(sb, level);
                    sb.Append(ch);
                    break;
                default:
                    sb.Append(ch);
                    break;
            }
            if (ch == '"')
                quotes++;
        }
        return sb.ToString();
    }

    private static void Indent(StringBuilder sb, int level)
    {
        for (int i = 0; i < level; i++)
            sb.Append(INDENT_STRING);
    }
}
