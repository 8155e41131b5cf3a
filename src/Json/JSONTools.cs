using System.Globalization;

namespace Vellamor.Kestrine;

/// <summary>A value of a JSON tree that cannot be converted to the type a caller asked for.</summary>
public sealed class JsonCastException(string message) : InvalidCastException(message);

/// <summary>
/// Path access into parsed JSON trees: slash-separated paths, typed reads with caller defaults, and
/// parsing wrapped into success/failure callbacks.
/// </summary>
public static class JSONTools
{
    /// <summary>The value at <paramref name="path"/> converted to T, or <paramref name="def"/> when the path leads nowhere.
    /// A value that is present but not convertible throws <see cref="JsonCastException"/>.</summary>
    public static T Get<T>(Dictionary<string, object>? dict, string path, T def)
        => TryResolve(dict, path, out var value) ? Cast<T>(value) : def;

    /// <summary>The unconverted value at the path (may be null); null when the path leads nowhere.</summary>
    public static object? Get(Dictionary<string, object>? dict, string path)
        => TryResolve(dict, path, out var value) ? value : null;

    /// <summary>Entries of the map or elements of the list at the path; 0 for anything else.</summary>
    public static int Count(Dictionary<string, object>? dict, string path)
    {
        if (!TryResolve(dict, path, out var value)) return 0;
        return value switch
        {
            Dictionary<string, object> m => m.Count,
            List<object> l => l.Count,
            _ => 0,
        };
    }

    static bool TryResolve(Dictionary<string, object>? dict, string path, out object? result)
    {
        ArgumentNullException.ThrowIfNull(path);
        result = null;
        Dictionary<string, object>? map = dict;
        List<object>? list = null;
        if (map == null) return false;
        var segments = path.Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            string segment = segments[i];
            bool last = i == segments.Length - 1;
            object? value;
            if (list != null)
            {
                if (!int.TryParse(segment.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index)
                    || index < 0 || index >= list.Count)
                    return false;
                value = list[index];
            }
            else if (map != null)
            {
                if (!map.TryGetValue(segment, out value)) return false;
            }
            else return false;

            if (last) { result = value; return true; }
            // A map or list becomes the container for the next segment; any other value leaves the
            // current container as it is.
            if (value is Dictionary<string, object> m) { map = m; list = null; }
            else if (value is List<object> l) { list = l; map = null; }
        }
        return false;
    }

    /// <summary>Converts one tree value to T: numbers between the numeric kinds, text to numbers and back,
    /// booleans to 1/0. Null and kinds without a conversion throw <see cref="JsonCastException"/>.</summary>
    public static T Cast<T>(object? o)
    {
        if (o == null) throw new JsonCastException($"Cannot convert null to {typeof(T).Name}");
        if (o is T same) return same;
        object converted = Type.GetTypeCode(typeof(T)) switch
        {
            TypeCode.Int32 => ToInt32(o),
            TypeCode.Int64 => ToInt64(o),
            TypeCode.Single => (float)ToDouble(o, typeof(T)),
            TypeCode.Double => ToDouble(o, typeof(T)),
            TypeCode.String => ToText(o),
            _ => throw Fail(o, typeof(T)),
        };
        return (T)converted;
    }

    static JsonCastException Fail(object o, Type t)
        => new($"Cannot convert {o.GetType().Name} '{ToText(o)}' to {t.Name}");

    static int ToInt32(object o)
    {
        long l = ToInt64(o);
        if (l < int.MinValue || l > int.MaxValue) throw Fail(o, typeof(int));
        return (int)l;
    }

    static long ToInt64(object o)
    {
        switch (o)
        {
            case long l: return l;
            case int i: return i;
            case double d:
                double r = Math.Round(d, MidpointRounding.ToEven);
                if (double.IsNaN(r) || r < long.MinValue || r >= 9223372036854775808.0) throw Fail(o, typeof(long));
                return (long)r;
            case float f: return ToInt64((double)f);
            case string s:
                if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long p)) return p;
                throw Fail(o, typeof(long));
            case bool b: return b ? 1 : 0;
            default: throw Fail(o, typeof(long));
        }
    }

    static double ToDouble(object o, Type target)
    {
        switch (o)
        {
            case long l: return l;
            case int i: return i;
            case double d: return d;
            case float f: return f;
            case string s:
                if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double p)) return p;
                throw Fail(o, target);
            case bool b: return b ? 1 : 0;
            default: throw Fail(o, target);
        }
    }

    static string ToText(object o) => o switch
    {
        string s => s,
        bool b => b ? "True" : "False",
        double d => d.ToString("G15", CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => o.ToString() ?? "",
    };

    /// <summary>A new list with every element converted by <see cref="Cast{T}"/>; null for a null source.</summary>
    public static List<T>? CastList<T>(List<object>? source)
    {
        if (source == null) return null;
        var result = new List<T>(source.Count);
        foreach (var item in source) result.Add(Cast<T>(item));
        return result;
    }

    /// <summary>A new map with the same keys and every value converted by <see cref="Cast{T}"/>; null for a null source.</summary>
    public static Dictionary<string, T>? CastDict<T>(Dictionary<string, object>? source)
    {
        if (source == null) return null;
        var result = new Dictionary<string, T>(source.Count);
        foreach (var (key, value) in source) result[key] = Cast<T>(value);
        return result;
    }

    /// <summary>Parses a JSON object and calls exactly one of the callbacks. An object whose "result" is
    /// "failed" is a failure with its "error" text as the reason.</summary>
    public static void ParseJSONObject(string? input, Action<Dictionary<string, object>> valid, Action<string>? failed = null)
    {
        Dictionary<string, object> map;
        try
        {
            if (input == null) { failed?.Invoke("invalid_object"); return; }
            if (Json.Parse(input) is not Dictionary<string, object> parsed) { failed?.Invoke("invalid_object"); return; }
            if (parsed.TryGetValue("result", out var result))
            {
                // A null "result" has no text form: the lookup fails like a malformed answer.
                if (result == null) { failed?.Invoke("invalid_json"); return; }
            }
            if (result != null && ToText(result) == "failed")
            {
                // A failure without an "error" entry is itself malformed.
                if (!parsed.TryGetValue("error", out var error) || error == null) { failed?.Invoke("invalid_json"); return; }
                failed?.Invoke(ToText(error));
                return;
            }
            map = parsed;
        }
        catch (Exception)
        {
            failed?.Invoke("invalid_json");
            return;
        }
        valid(map);
    }

    /// <summary>Parses a JSON array and calls exactly one of the callbacks.</summary>
    public static void ParseJSONList(string? input, Action<List<object>> valid, Action<string>? failed = null)
    {
        List<object> list;
        try
        {
            if (input == null) { failed?.Invoke("invalid_list"); return; }
            if (Json.Parse(input) is not List<object> parsed) { failed?.Invoke("invalid_list"); return; }
            list = parsed;
        }
        catch (Exception)
        {
            failed?.Invoke("invalid_json");
            return;
        }
        valid(list);
    }
}
