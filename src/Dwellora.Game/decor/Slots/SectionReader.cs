/*
 * Converts single fields of a JSON section to typed values and throws AuthoredDataException with
 * the field's name when the token has the wrong kind. A field that is absent or JSON null yields
 * the fallback, or false for a flag; Enum has no fallback and requires its field. The methods hold
 * no state, so a factory can call the same reads once to validate and again to fill a component.
 */
using Dwellora.Engine.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Decor.Slots;

/// <summary>Typed reads of an authored-data section that fail naming the field, for the game's component factories.</summary>
internal static class SectionReader
{
    /// <summary>Fails on a field the component does not have: a misspelt one would silently lose an authored relation.</summary>
    public static void OnlyKnown(JObject data, string component, IReadOnlySet<string> known)
    {
        // Compares names only and stops at the first unknown one.
        foreach (var p in data.Properties())
        {
            if (!known.Contains(p.Name))
                throw new AuthoredDataException(p.Name, $"\"{p.Name}\" is not a field of {component}");
        }
    }

    public static bool Flag(JObject data, string field)
    {
        var t = data[field];
        if (t is null || t.Type == JTokenType.Null)
            return false;
        // Nothing is coerced: the text "true" or the number 1 throws.
        return t.Type == JTokenType.Boolean ? (bool)t : throw new AuthoredDataException(field, "expected true or false");
    }

    public static int Int(JObject data, string field, int fallback)
    {
        var t = data[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // A number written with a decimal point, such as 2.0, is a Float token and is refused.
        return t.Type == JTokenType.Integer ? (int)t : throw new AuthoredDataException(field, "expected a whole number");
    }

    public static float Float(JObject data, string field, float fallback)
    {
        var t = data[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // Whole numbers are accepted too, so 1 and 1.5 both read.
        return t.Type is JTokenType.Float or JTokenType.Integer ? (float)t : throw new AuthoredDataException(field, "expected a number");
    }

    /// <summary>A pair of numbers written as [x, y].</summary>
    public static System.Numerics.Vector2 Vector(JObject data, string field, System.Numerics.Vector2 fallback)
    {
        var t = data[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // [0, 1.5] passes; a single number or an array of three falls through to the exception.
        if (t is JArray { Count: 2 } a && a.All(v => v.Type is JTokenType.Float or JTokenType.Integer))
            return new System.Numerics.Vector2((float)a[0], (float)a[1]);
        throw new AuthoredDataException(field, "expected two numbers [x, y]");
    }

    /// <summary>An enumeration written as its number; a number it does not define fails.</summary>
    public static TEnum Number<TEnum>(JObject data, string field, TEnum fallback)
        where TEnum : struct, System.Enum
    {
        var t = data[field];
        if (t is null || t.Type == JTokenType.Null)
            return fallback;
        // TEnum must be backed by int, since IsDefined and the unboxing cast both throw for
        // another underlying type. With IconState, 3 gives LOADED and 5 is refused.
        if (t.Type == JTokenType.Integer && System.Enum.IsDefined(typeof(TEnum), (int)t))
            return (TEnum)(object)(int)t;
        throw new AuthoredDataException(field, $"expected one of {string.Join(", ", System.Enum.GetValues<TEnum>().Select(v => $"{Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)} ({v})"))}");
    }

    public static TEnum Enum<TEnum>(JObject data, string field)
        where TEnum : struct, System.Enum
    {
        var t = data[field] ?? throw new AuthoredDataException(field, "is required");
        // TryParse also accepts digits in a string, so for IconState "2" would pass as LOADING;
        // the int.TryParse test refuses it and leaves names as the written form. Case must match.
        // A JSON null is a token, not a C# null, so it ends in the exception below.
        if (t.Type == JTokenType.String && System.Enum.TryParse<TEnum>((string)t!, ignoreCase: false, out var v) && System.Enum.IsDefined(v) && !int.TryParse((string)t!, out _))
            return v;
        throw new AuthoredDataException(field, $"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }
}
