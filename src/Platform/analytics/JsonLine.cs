/*
 * Turns one analytics event into the text of one log line. Write lays down the keys time, source,
 * event and fields in that order and passes each field's value to WriteValue, which picks the JSON
 * form from the value's runtime type. No newline is added here; AnalyticsLog appends it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Platform.Analytics;

/// <summary>Writes one event as a single-line JSON object (no line breaks inside, so one line is one event).</summary>
static class JsonLine
{
    public static string Write(DateTime utc, string source, string name, IEnumerable<KeyValuePair<string, object>>? fields)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer before the buffer is read: disposing flushes what it
        // still holds, so reading earlier would give cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("source", source);
            w.WriteString("event", name);
            w.WriteStartObject("fields");
            if (fields != null)
                foreach (var (key, value) in fields)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no number for NaN or infinity, so those fail the guard and fall through to
            // the IFormattable case, which writes them as text.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // Coin amounts outgrow every JSON number type: keep their exact digits as text.
            case BigInteger big: w.WriteStringValue(big.ToString(CultureInfo.InvariantCulture)); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
