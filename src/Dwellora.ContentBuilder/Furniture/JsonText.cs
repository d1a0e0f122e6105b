/*
 * Turns a Newtonsoft token tree into indented text ending in a newline. Write owns the
 * StringBuilder, and Append walks the tree, calling itself one level deeper for each property
 * value or array element it lays out on its own line. Append puts no indent before its first
 * character, because its caller has already written the indent or property name.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>
/// Writes generated JSON for review: objects one field a line, arrays of plain values (vectors, colours,
/// outlines) on one line, so a diff of a regenerated item shows the numbers that changed.
/// </summary>
public static class JsonText
{
    public static string Write(JToken token)
    {
        var sb = new StringBuilder();
        Append(sb, token, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, JToken t, int depth)
    {
        // Children sit two spaces deeper than the closing bracket: at depth 1, pad is four spaces
        // and end is two.
        string pad = new(' ', (depth + 1) * 2), end = new(' ', depth * 2);
        switch (t)
        {
            case JObject o when o.Count == 0:
                sb.Append("{}");
                break;
            case JObject o:
                sb.Append("{\n");
                int i = 0;
                foreach (var p in o.Properties())
                {
                    sb.Append(pad).Append(JsonConvert.ToString(p.Name)).Append(": ");
                    Append(sb, p.Value, depth + 1);
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }
                sb.Append(end).Append('}');
                break;
            // An empty array passes All and comes out as []. A list of points such as
            // [[0.2,0],[0.1,0.16]] also stays on one line, while a single object inside sends the
            // array to the case below.
            case JArray a when a.All(x => x is JValue) || a.All(x => x is JArray inner && inner.All(y => y is JValue)):
                sb.Append(a.ToString(Formatting.None).Replace(",", ", ", StringComparison.Ordinal));
                break;
            case JArray a:
                sb.Append("[\n");
                for (int k = 0; k < a.Count; k++)
                {
                    sb.Append(pad);
                    Append(sb, a[k], depth + 1);
                    sb.Append(k + 1 < a.Count ? ",\n" : "\n");
                }
                sb.Append(end).Append(']');
                break;
            default:
                sb.Append(t.ToString(Formatting.None));
                break;
        }
    }
}
