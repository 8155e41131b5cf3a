/*
 * Wraps JSONTools so that values of the wrong kind, missing keys and non-finite numbers surface as
 * a SaveFormatException with the path that failed. Paths join keys and list indexes with slashes,
 * as in "structures/0/level". Get is the base of the typed reads by path, while Cast serves
 * callers that already hold the value.
 */
using Vellamor.Kestrine;

namespace Logic;

/// <summary>Typed reads from a parsed save that turn every failure into a <see cref="SaveFormatException"/>
/// naming the key.</summary>
internal sealed class SaveReader(Dictionary<string, object>? root)
{
    public static Dictionary<string, object> ParseObject(string text, string what)
    {
        object? tree;
        try { tree = Json.Parse(text); }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            // Nothing in the text can be pointed at, so the key is empty and the message stands
            // without one.
            throw new SaveFormatException("", what + " is not JSON: " + e.Message, e);
        }
        return tree as Dictionary<string, object> ?? throw new SaveFormatException("", what + " is not a JSON object");
    }

    /// <summary>
    /// A key holding null counts as absent, just like a missing one.
    /// </summary>
    public bool Has(string path) => JSONTools.Get(root, path) != null;

    public T Get<T>(string path, T def)
    {
        T value;
        try { value = JSONTools.Get(root, path, def); }
        catch (JsonCastException e) { throw WrongKind(path, typeof(T), e); }
        // 1e999 reads as infinity, which would be written back as null and never read again
        if (value is double d && !double.IsFinite(d) || value is float f && !float.IsFinite(f))
            throw new SaveFormatException(path, "is not a finite number: " + JSONTools.Get(root, path));
        return value;
    }

    /// <summary>An int that must lie between <paramref name="min"/> and <paramref name="max"/> (both included).</summary>
    public int Ranged(string path, int def, int min, int max, string what)
    {
        // The default is range-checked as well, so def must itself lie within min and max.
        int value = Get(path, def);
        if (value < min || value > max) throw new SaveFormatException(path, "is not " + what + ": " + value);
        return value;
    }

    public T Required<T>(string path)
    {
        if (!Has(path)) throw new SaveFormatException(path, "is missing");
        // Has was tested just above, so the default does not stand in for a missing value.
        return Get<T>(path, default!);
    }

    public List<object> List(string path)
    {
        if (!Has(path)) throw new SaveFormatException(path, "is missing");
        return Get<List<object>>(path, null!);
    }

    /// <summary>
    /// Only absence gives an empty list; a present value of another kind still throws.
    /// </summary>
    public List<object> OptionalList(string path) => Has(path) ? Get<List<object>>(path, null!) : new List<object>();

    public List<int> IntList(string path)
    {
        var list = List(path);
        var result = new List<int>(list.Count);
        // Casting one element at a time puts its index in the error, such as "bought/3".
        for (int i = 0; i < list.Count; i++) result.Add(Cast<int>(list[i], path + "/" + i));
        return result;
    }

    public static T Cast<T>(object? value, string path)
    {
        try { return JSONTools.Cast<T>(value); }
        catch (JsonCastException e) { throw WrongKind(path, typeof(T), e); }
    }

    /// <summary>
    /// Keeps the cast error as the inner exception and repeats its message.
    /// </summary>
    static SaveFormatException WrongKind(string path, Type type, Exception inner) =>
        new(path, "should hold " + KindName(type) + ": " + inner.Message, inner);

    static string KindName(Type t) =>
        t == typeof(int) ? "an integer" : t == typeof(bool) ? "a boolean" : t == typeof(string) ? "a string"
        : t == typeof(double) || t == typeof(float) ? "a number" : t == typeof(List<object>) ? "a list"
        : t == typeof(Dictionary<string, object>) ? "an object" : t.Name;
}
