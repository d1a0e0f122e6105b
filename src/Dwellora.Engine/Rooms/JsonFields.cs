/*
 * Reads typed values from parsed JSON and turns a value of the wrong kind into a
 * SceneFileException that carries the file and the field's path. Readers that take a fallback
 * return it for an absent field and for an explicit null alike, while a value that is present but
 * of the wrong kind throws instead of falling back. Vectors, points and colour lists go through
 * Numbers, which reads each element with Float, and Describe words the "found" half of the
 * messages.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Rooms;

/// <summary>Typed reads of a JSON object's fields that fail naming the file and the field's path.</summary>
internal sealed class JsonFields
{
    public JsonFields(string file)
    {
        File = file;
    }

    public string File { get; }

    /// <summary>
    /// The document's top token has an empty path, so it is reported as "(root)".
    /// </summary>
    public SceneFileException Error(JToken at, string problem) => new(File, string.IsNullOrEmpty(at.Path) ? "(root)" : at.Path, problem);

    /// <summary>
    /// For a missing field there is no token to ask for a path, so it is put together from the
    /// parent: "root.mesh" and "size" give "root.mesh.size".
    /// </summary>
    public SceneFileException Error(JObject parent, string field, string problem) =>
        new(File, string.IsNullOrEmpty(parent.Path) ? field : parent.Path + "." + field, problem);

    public JObject Object(JToken token)
    {
        if (token is JObject o)
            return o;
        throw Error(token, $"expected an object, found {Describe(token)}");
    }

    public JObject? OptObject(JObject o, string field)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return null;
        return Object(t);
    }

    /// <summary>
    /// Null means the list was absent, whereas an empty list comes back as an empty array; the
    /// elements are left for the caller to check.
    /// </summary>
    public JArray? OptArray(JObject o, string field)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return null;
        if (t is JArray a)
            return a;
        throw Error(t, $"expected a list, found {Describe(t)}");
    }

    public string String(JObject o, string field)
    {
        // Only an absent field counts as missing here. An explicit null is a token of its own and
        // fails the type check below as "expected text, found null".
        var t = o[field] ?? throw Error(o, field, "is required");
        if (t.Type != JTokenType.String)
            throw Error(t, $"expected text, found {Describe(t)}");
        return (string)t!;
    }

    public string? OptString(JObject o, string field) => o[field] is null || o[field]!.Type == JTokenType.Null ? null : String(o, field);

    public float Float(JObject o, string field, float fallback)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        return Float(t);
    }

    public float Float(JToken t)
    {
        if (t.Type is JTokenType.Float or JTokenType.Integer)
        {
            float v = t.Value<float>();
            // A number too large for a float, such as 1e39, becomes infinity and is refused here,
            // so callers only get finite values.
            if (float.IsFinite(v))
                return v;
        }
        throw Error(t, $"expected a number, found {Describe(t)}");
    }

    public int Int(JObject o, string field, int fallback)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // The test is on how the number was written: 2 is accepted, but 2.0 parses as a float and
        // is refused.
        if (t.Type == JTokenType.Integer)
            return t.Value<int>();
        throw Error(t, $"expected a whole number, found {Describe(t)}");
    }

    public bool Bool(JObject o, string field, bool fallback)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        if (t.Type == JTokenType.Boolean)
            return t.Value<bool>();
        throw Error(t, $"expected true or false, found {Describe(t)}");
    }

    public Vector2 Vec2(JObject o, string field, Vector2 fallback)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        var f = Numbers(t, 2);
        return new Vector2(f[0], f[1]);
    }

    public Vector3 Vec3(JObject o, string field, Vector3 fallback)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // A single number fills all three axes, so 2 reads as (2, 2, 2).
        if (t.Type is JTokenType.Float or JTokenType.Integer)
            return new Vector3(Float(t));
        var f = Numbers(t, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    public Vector4 Vec4(JObject o, string field, Vector4 fallback)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        var f = Numbers(t, 4);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// The field is required, but an empty list passes and gives an empty array, so a minimum
    /// number of points is the caller's to check.
    /// </summary>
    public Vector2[] Points(JObject o, string field)
    {
        var t = o[field] ?? throw Error(o, field, "is required");
        if (t is not JArray a)
            throw Error(t, $"expected a list of [x, y] points, found {Describe(t)}");
        var list = new Vector2[a.Count];
        for (int i = 0; i < a.Count; i++)
        {
            var f = Numbers(a[i], 2);
            list[i] = new Vector2(f[0], f[1]);
        }
        return list;
    }

    public Color Colour(JObject o, string field, Color fallback)
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        if (t.Type == JTokenType.String)
        {
            try
            {
                return Color.FromHex((string)t!);
            }
            catch (FormatException e)
            {
                // Rethrown with the file and path, which the colour parser does not know; the
                // first exception is kept as the inner one.
                throw new SceneFileException(File, t.Path, e.Message, e);
            }
        }
        // Three numbers are an opaque colour, with alpha set to 1 below. Anything else must be a
        // list of four, so the error for a wrong length asks for 4 numbers.
        var f = t is JArray { Count: 3 } ? Numbers(t, 3) : Numbers(t, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    public TEnum Enum<TEnum>(JObject o, string field, TEnum fallback)
        where TEnum : struct, System.Enum
    {
        var t = o[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // TryParse also accepts digits, so "1" would pass as an enum value; the int check refuses
        // it and leaves names, in any letter case.
        if (t.Type == JTokenType.String && System.Enum.TryParse<TEnum>((string)t!, ignoreCase: true, out var v) && !int.TryParse((string)t!, out _))
            return v;
        throw Error(t, $"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, found {Describe(t)}");
    }

    private float[] Numbers(JToken t, int count)
    {
        if (t is not JArray a || a.Count != count)
            throw Error(t, $"expected a list of {count} numbers, found {Describe(t)}");
        var f = new float[count];
        // Reading through Float makes an error point at the element, such as "size[1]", rather
        // than at the whole list.
        for (int i = 0; i < count; i++)
            f[i] = Float(a[i]);
        return f;
    }

    /// <summary>
    /// Numbers are written with the invariant culture, so 0.5 reads the same on every machine. Text
    /// is quoted, which tells "5" from 5, and lists show their length.
    /// </summary>
    internal static string Describe(JToken t) => t.Type switch
    {
        JTokenType.String => "\"" + (string)t! + "\"",
        JTokenType.Integer or JTokenType.Float => Convert.ToString(((JValue)t).Value, CultureInfo.InvariantCulture) ?? "a number",
        JTokenType.Array => $"a list of {((JArray)t).Count}",
        JTokenType.Object => "an object",
        _ => t.Type.ToString().ToLowerInvariant(),
    };
}
