/*
 * Turns JSON text into plain object trees and back, with a recursive-descent reader and a
 * recursive writer that appends to one StringBuilder. Parse makes a new reader for each text. The
 * reader's methods share one cursor, _i: a value method starts on the first character of its value
 * and leaves the cursor just past the last, while white space between tokens is skipped by whoever
 * calls it. The writer holds no state of its own and passes the builder along. Both sides carry a
 * depth count, so runaway nesting ends in an exception.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Vellamor.Kestrine;

/// <summary>Raised by <see cref="Json.Parse"/> for text that is not valid JSON.</summary>
public sealed class JsonParseException : FormatException
{
    /// <summary>
    /// Zero-based index into the parsed text; it equals the text's length when the text ended too
    /// early.
    /// </summary>
    public int Position { get; }
    public JsonParseException(string message, int position) : base($"{message} at position {position}") => Position = position;
}

/// <summary>
/// The kit's JSON reader and writer. Trees are built of <c>Dictionary&lt;string, object&gt;</c>,
/// <c>List&lt;object&gt;</c>, <c>long</c> (numbers written without a fraction or exponent),
/// <c>double</c>, <c>string</c>, <c>bool</c> and null.
/// </summary>
public static class Json
{
    /// <summary>Parses a whole JSON text; throws <see cref="JsonParseException"/> on anything malformed.</summary>
    public static object Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The text null parses to a null reference, which the ! lets through the non-nullable
        // return type, so callers must expect it.
        return new JsonReader(text).ReadDocument()!;
    }

    /// <summary>Writes a tree as compact JSON; maps keep their insertion order.</summary>
    public static string Write(object? value)
    {
        var sb = new StringBuilder(256);
        JsonWriter.WriteValue(sb, value, 0);
        return sb.ToString();
    }
}

sealed class JsonReader(string text)
{
    /// <summary>
    /// The outermost value has depth 0, so 513 nested arrays are accepted and a value inside the
    /// innermost one throws.
    /// </summary>
    const int MaxDepth = 512;
    readonly string _s = text;
    int _i;

    public object? ReadDocument()
    {
        SkipWhite();
        var v = ReadValue(0);
        SkipWhite();
        // Values stop at their own end without looking further, so leftovers surface here: in "1
        // 2" the cursor rests on the 2.
        if (_i != _s.Length) throw Error("Unexpected text after the value");
        return v;
    }

    /// <summary>
    /// Reports the cursor as it stands, so code that has already stepped past the offending
    /// character must step back before calling.
    /// </summary>
    JsonParseException Error(string what) => new(what, _i);

    void SkipWhite()
    {
        while (_i < _s.Length)
        {
            char c = _s[_i];
            if (c == ' ' || c == '\t' || c == '\n' || c == '\r') _i++;
            else break;
        }
    }

    object? ReadValue(int depth)
    {
        if (depth > MaxDepth) throw Error("Nesting too deep");
        if (_i >= _s.Length) throw Error("Unexpected end of text");
        char c = _s[_i];
        switch (c)
        {
            case '{': return ReadObject(depth);
            case '[': return ReadArray(depth);
            case '"': return ReadString();
            case 't': Expect("true"); return true;
            case 'f': Expect("false"); return false;
            case 'n': Expect("null"); return null;
            default:
                if (c == '-' || (c >= '0' && c <= '9')) return ReadNumber();
                throw Error($"Unexpected character '{c}'");
        }
    }

    void Expect(string word)
    {
        // The comparison stops at the end of the text, so a cut-off "tru" is unequal rather than
        // out of range. The cursor moves only on a match, which leaves the error at the word's
        // first letter.
        if (string.CompareOrdinal(_s, _i, word, 0, word.Length) != 0) throw Error($"Expected '{word}'");
        _i += word.Length;
    }

    Dictionary<string, object> ReadObject(int depth)
    {
        var map = new Dictionary<string, object>();
        _i++; // {
        SkipWhite();
        // The empty object is settled before the loop, because inside it a key is mandatory; that
        // is how {"a":1,} gets rejected.
        if (_i < _s.Length && _s[_i] == '}') { _i++; return map; }
        while (true)
        {
            SkipWhite();
            if (_i >= _s.Length || _s[_i] != '"') throw Error("Expected a key");
            string key = ReadString();
            SkipWhite();
            if (_i >= _s.Length || _s[_i] != ':') throw Error("Expected ':'");
            _i++;
            SkipWhite();
            // Assigning through the indexer lets the last duplicate win: {"a":1,"a":2} yields 2,
            // where Add would throw.
            map[key] = ReadValue(depth + 1)!;
            SkipWhite();
            if (_i >= _s.Length) throw Error("Unexpected end of text");
            if (_s[_i] == ',') { _i++; continue; }
            if (_s[_i] == '}') { _i++; return map; }
            throw Error("Expected ',' or '}'");
        }
    }

    List<object> ReadArray(int depth)
    {
        var list = new List<object>();
        _i++; // [
        SkipWhite();
        // Only an empty array may close here; after a comma ReadValue runs, so [1,] fails on the
        // bracket.
        if (_i < _s.Length && _s[_i] == ']') { _i++; return list; }
        while (true)
        {
            SkipWhite();
            list.Add(ReadValue(depth + 1)!);
            SkipWhite();
            if (_i >= _s.Length) throw Error("Unexpected end of text");
            if (_s[_i] == ',') { _i++; continue; }
            if (_s[_i] == ']') { _i++; return list; }
            throw Error("Expected ',' or ']'");
        }
    }

    string ReadString()
    {
        _i++; // opening quote
        int start = _i;
        // Fast path: no escapes.
        while (_i < _s.Length)
        {
            char c = _s[_i];
            if (c == '"') { var plain = _s.Substring(start, _i - start); _i++; return plain; }
            if (c == '\\') break;
            if (c < ' ') throw Error("Control character in string");
            _i++;
        }
        // Reached at the first backslash or at the end of the text. What was scanned so far is
        // copied, and the cursor still rests on the backslash for the loop below to decode.
        var sb = new StringBuilder();
        sb.Append(_s, start, _i - start);
        while (_i < _s.Length)
        {
            char c = _s[_i++];
            if (c == '"') return sb.ToString();
            // The character was already consumed, so the cursor goes back for the error to point
            // at it.
            if (c < ' ') { _i--; throw Error("Control character in string"); }
            if (c != '\\') { sb.Append(c); continue; }
            // A backslash that ends the text leaves the loop and is reported as an unterminated
            // string.
            if (_i >= _s.Length) break;
            char e = _s[_i++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (_i + 4 > _s.Length || !int.TryParse(_s.AsSpan(_i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        throw Error("Bad \\u escape");
                    sb.Append((char)code);
                    _i += 4;
                    break;
                default: _i--; throw Error($"Bad escape '\\{e}'");
            }
        }
        throw Error("Unterminated string");
    }

    object ReadNumber()
    {
        int start = _i;
        bool isInteger = true;
        if (_s[_i] == '-') _i++;
        if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) throw Error("Bad number");
        // A leading zero stands alone: "01" reads as 0 and the caller then rejects the remaining
        // 1.
        if (_s[_i] == '0') _i++;
        else while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
        if (_i < _s.Length && _s[_i] == '.')
        {
            isInteger = false;
            _i++;
            if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) throw Error("Bad number");
            while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
        }
        if (_i < _s.Length && (_s[_i] == 'e' || _s[_i] == 'E'))
        {
            isInteger = false;
            _i++;
            if (_i < _s.Length && (_s[_i] == '+' || _s[_i] == '-')) _i++;
            if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) throw Error("Bad number");
            while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
        }
        var span = _s.AsSpan(start, _i - start);
        // An integer too large for 64 bits is kept as a double rather than rejected.
        if (isInteger && long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l)) return l;
        return double.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}

static class JsonWriter
{
    const int MaxDepth = 512;

    public static void WriteValue(StringBuilder sb, object? value, int depth)
    {
        // Depth grows by one per container, so a tree that contains itself stops here instead of
        // recursing without end.
        if (depth > MaxDepth) throw new InvalidOperationException("JSON tree nested too deep (a cycle?)");
        // Order matters: strings and dictionaries are enumerable too, so their cases must precede
        // IEnumerable or they would be written as arrays.
        switch (value)
        {
            case null: sb.Append("null"); break;
            case string s: WriteString(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case long l: sb.Append(l.ToString(CultureInfo.InvariantCulture)); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case short or byte or sbyte or ushort or uint or ulong:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            case double d: WriteDouble(sb, d); break;
            // Floats keep their own shortest form (1.232f is written 1.232, not 1.2319999933242798).
            case float f: WriteFloat(sb, f); break;
            case decimal m: sb.Append(m.ToString(CultureInfo.InvariantCulture)); break;
            case char c: WriteString(sb, c.ToString()); break;
            case IDictionary dict: WriteObject(sb, dict, depth); break;
            case IEnumerable list: WriteArray(sb, list, depth); break;
            // Other types become strings of their invariant text; an enum value, for example, is
            // written as its name.
            default: WriteString(sb, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
        }
    }

    static void WriteDouble(StringBuilder sb, double d)
    {
        // JSON has no notation for NaN or infinity, so null takes their place.
        if (double.IsNaN(d) || double.IsInfinity(d)) { sb.Append("null"); return; }
        // A whole double loses its fraction: 2.0 is written as 2 and parses back as a long.
        sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
    }

    static void WriteFloat(StringBuilder sb, float f)
    {
        if (float.IsNaN(f) || float.IsInfinity(f)) { sb.Append("null"); return; }
        sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
    }

    static void WriteObject(StringBuilder sb, IDictionary dict, int depth)
    {
        sb.Append('{');
        bool first = true;
        // The non-generic enumerator yields DictionaryEntry for generic dictionaries as well, so
        // one loop serves every key and value type.
        foreach (DictionaryEntry e in dict)
        {
            if (!first) sb.Append(',');
            first = false;
            // Keys are written as text, so a number 1 and a string "1" in the same map would
            // produce two equal names.
            WriteString(sb, Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "");
            sb.Append(':');
            WriteValue(sb, e.Value, depth + 1);
        }
        sb.Append('}');
    }

    static void WriteArray(StringBuilder sb, IEnumerable list, int depth)
    {
        sb.Append('[');
        bool first = true;
        foreach (var item in list)
        {
            if (!first) sb.Append(',');
            first = false;
            WriteValue(sb, item, depth + 1);
        }
        sb.Append(']');
    }

    static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
