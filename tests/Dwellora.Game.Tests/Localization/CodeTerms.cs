using System.Text;
using System.Text.RegularExpressions;

namespace Dwellora.Game.Tests.Localization;

/// <summary>
/// The terms the source code hands to the localisation: literal arguments of the localisation calls
/// (<c>SetTerm</c>, <c>GetTranslation</c>, <c>GetFont</c>, a message popup's <c>SetInfo</c>) and of every
/// method that takes a <c>string term</c> parameter (PanelLook.Label, PopupLook.Button and the like), found
/// by reading the declarations, so a new helper is covered as soon as it names its parameter so. A call
/// through a type name must name that type's helper; a call through a variable matches the helper by name.
/// A literal followed by <c>+</c> (or an interpolated string) is a family prefix such as "loading_line_";
/// a string constant named in the call (FontTerm, PopupLook.FontTerm) is resolved.
/// </summary>
internal static partial class CodeTerms
{
    private static readonly (string Method, int[] Args)[] LocalizationCalls =
    {
        ("SetTerm", new[] { 0, 1 }), ("GetTranslation", new[] { 0 }), ("GetFont", new[] { 0 }), ("SetInfo", new[] { 0, 1 }),
    };

    public sealed record Found(IReadOnlyDictionary<string, string> Terms, IReadOnlyDictionary<string, string> Prefixes);

    [GeneratedRegex(@"\b(?:public|internal|protected|private|static)\s+[\w<>\[\]?,. ]+?\s+(\w+)\s*\(([^)]*)\)")]
    private static partial Regex MethodDeclaration();

    [GeneratedRegex(@"\bconst\s+string\s+(\w+)\s*=\s*""([^""]*)""")]
    private static partial Regex StringConstant();

    [GeneratedRegex(@"(?:\b(\w+)\.)?\b(\w+)\s*\(")]
    private static partial Regex Call();

    /// <summary>Every term (and family prefix) named under <paramref name="srcRoot"/>, each with one place that names it.</summary>
    public static Found Scan(string srcRoot)
    {
        var files = Directory.GetFiles(srcRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .ToDictionary(f => f, f => WithoutComments(File.ReadAllText(f)));

        var types = files.Keys.Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.Ordinal);
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        var helpers = new Dictionary<string, int>(StringComparer.Ordinal);
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (file, code) in files)
        {
            string type = Path.GetFileNameWithoutExtension(file);
            foreach (Match m in StringConstant().Matches(code))
                constants[type + "." + m.Groups[1].Value] = m.Groups[2].Value;
            foreach (Match m in MethodDeclaration().Matches(code))
            {
                var parameters = m.Groups[2].Value.Split(',');
                int index = Array.FindIndex(parameters, p => Regex.IsMatch(p, @"\bstring\??\s+term\b"));
                if (index < 0)
                    continue;
                helpers[type + "." + m.Groups[1].Value] = index;
                // Two helpers of one name that disagree on the position cannot be told apart through a variable.
                byName[m.Groups[1].Value] = byName.TryGetValue(m.Groups[1].Value, out int seen) && seen != index ? -1 : index;
            }
        }

        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        var prefixes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, code) in files)
        {
            string type = Path.GetFileNameWithoutExtension(file);
            foreach (Match m in Call().Matches(code))
            {
                string method = m.Groups[2].Value, through = m.Groups[1].Success ? m.Groups[1].Value : type;
                int[] wanted = helpers.TryGetValue(through + "." + method, out var i) ? new[] { i }
                    : !types.Contains(through) && byName.TryGetValue(method, out i) && i >= 0 ? new[] { i }
                    : LocalizationCalls.FirstOrDefault(c => c.Method == method).Args ?? Array.Empty<int>();
                if (wanted.Length == 0)
                    continue;
                var args = Arguments(code, m.Index + m.Length);
                string where = $"{Path.GetRelativePath(srcRoot, file)} ({m.Value.TrimEnd('(', ' ')})";
                foreach (int a in wanted.Where(a => a < args.Count))
                    Classify(args[a], type, constants, where, terms, prefixes);
            }
        }
        return new Found(terms, prefixes);
    }

    private static void Classify(string arg, string type, Dictionary<string, string> constants, string where,
        Dictionary<string, string> terms, Dictionary<string, string> prefixes)
    {
        if (arg.StartsWith("$\"", StringComparison.Ordinal))
        {
            // An interpolated term: what comes before the first hole names the family.
            var head = Regex.Match(arg, @"^\$""((?:[^""\\{]|\\.)*)\{");
            if (head.Success && head.Groups[1].Length > 0)
                prefixes.TryAdd(Regex.Unescape(head.Groups[1].Value), where);
            return;
        }
        var plain = Regex.Match(arg, @"^""((?:[^""\\]|\\.)*)""");
        var verbatim = Regex.Match(arg, @"^@""((?:[^""]|"""")*)""");
        if (plain.Success || verbatim.Success)
        {
            var literal = plain.Success ? plain : verbatim;
            string text = plain.Success ? Regex.Unescape(plain.Groups[1].Value) : verbatim.Groups[1].Value.Replace("\"\"", "\"", StringComparison.Ordinal);
            if (arg[literal.Length..].TrimStart().StartsWith('+'))
                prefixes.TryAdd(text, where);
            else if (text.Length > 0)
                terms.TryAdd(text, where);
            return;
        }
        // A constant by its own name inside its type, or as Type.Name elsewhere.
        string qualified = Regex.IsMatch(arg, @"^\w+$") ? type + "." + arg : arg;
        if (constants.TryGetValue(qualified, out var value) && value.Length > 0)
            terms.TryAdd(value, where);
    }

    /// <summary>The top-level arguments of the call whose list starts at <paramref name="start"/>, trimmed.</summary>
    private static List<string> Arguments(string code, int start)
    {
        var args = new List<string>();
        var current = new StringBuilder();
        int depth = 0;
        for (int i = start; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '\'')
            {
                // A character literal: its quote or bracket must not count.
                int end = i + 1 < code.Length ? code.IndexOf('\'', i + (code[i + 1] == '\\' ? 3 : 2)) : -1;
                if (end < 0)
                    break;
                current.Append(code, i, end + 1 - i);
                i = end;
                continue;
            }
            if (c == '"')
            {
                int end = StringEnd(code, i);
                current.Append(code, i, end - i);
                i = end - 1;
                continue;
            }
            if (c is '(' or '[' or '{')
                depth++;
            else if (c is ')' or ']' or '}')
            {
                if (depth-- == 0)
                    break;
            }
            else if (c == ',' && depth == 0)
            {
                args.Add(current.ToString().Trim());
                current.Clear();
                continue;
            }
            current.Append(c);
        }
        args.Add(current.ToString().Trim());
        return args;
    }

    /// <summary>The index just past a string literal starting at <paramref name="quote"/> (plain, verbatim or raw).</summary>
    private static int StringEnd(string code, int quote)
    {
        if (string.CompareOrdinal(code, quote, "\"\"\"", 0, 3) == 0)
        {
            int close = code.IndexOf("\"\"\"", quote + 3, StringComparison.Ordinal);
            return close < 0 ? code.Length : close + 3;
        }
        bool verbatim = quote > 0 && code[quote - 1] == '@' || quote > 1 && code[quote - 1] == '$' && code[quote - 2] == '@';
        for (int i = quote + 1; i < code.Length; i++)
        {
            if (!verbatim && code[i] == '\\')
                i++;
            else if (code[i] == '"' && verbatim && i + 1 < code.Length && code[i + 1] == '"')
                i++;
            else if (code[i] == '"')
                return i + 1;
        }
        return code.Length;
    }

    private static string WithoutComments(string code) =>
        string.Join('\n', code.Split('\n').Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
}
