/*
 * Turns a document's fields into JSON text and back, recording each value's kind so that a long
 * and a double, or a number and a timestamp, stay apart. Write and Read mirror each other:
 * WriteMap and WriteValue call each other down the nesting, and ReadMap and ReadValue retrace it.
 * The top-level map is written bare, while a nested one is wrapped in a kind object. A kind added
 * on one side has to be added on the other.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The stored text of a document's fields: JSON in which every value carries its kind, so it reads back
/// exactly: {"l":7} long, {"d":"0.2"} double (shortest round-trip text), {"b":true}, {"s":"..."},
/// {"t":ticks} timestamp (UTC), {"m":{...}} map, {"a":[...]} list, null.
/// </summary>
internal static class DocumentJson
{
    public static string Write(IReadOnlyDictionary<string, object?> fields)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer;
        // taking the text before that would cut it short.
        using (var writer = new Utf8JsonWriter(buffer))
            WriteMap(writer, fields);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The fields stored as <paramref name="text"/>. Throws <see cref="FormatException"/> when it is not in the form above.</summary>
    public static Dictionary<string, object?> Read(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return ReadMap(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or OverflowException or ArgumentException)
        {
            // Wrong element kinds and out-of-range ticks arrive here as other exception types;
            // unreadable numbers already throw FormatException and pass by the filter unwrapped.
            throw new FormatException($"A stored document is not readable: {e.Message}", e);
        }
    }

    private static void WriteMap(Utf8JsonWriter writer, IReadOnlyDictionary<string, object?> map)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in map)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        switch (value)
        {
            case long l: writer.WriteNumber("l", l); break;
            // Text rather than a JSON number, since NaN and the infinities have no JSON number
            // form. 1.0 becomes {"d":"1"}, and the kind still brings it back as a double.
            case double d: writer.WriteString("d", d.ToString("R", CultureInfo.InvariantCulture)); break;
            case bool b: writer.WriteBoolean("b", b); break;
            case string s: writer.WriteString("s", s); break;
            case Timestamp t: writer.WriteNumber("t", t.Utc.Ticks); break;
            case Dictionary<string, object?> m:
                writer.WritePropertyName("m");
                WriteMap(writer, m);
                break;
            case List<object?> list:
                writer.WriteStartArray("a");
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            // A boxed int lands here too, because the patterns match exact types;
            // DocumentValues.Accept widens integers to long beforehand.
            default: throw new InvalidOperationException($"A value of type {value.GetType().Name} cannot be stored.");
        }
        writer.WriteEndObject();
    }

    private static Dictionary<string, object?> ReadMap(JsonElement element)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject()) map[property.Name] = ReadValue(property.Value);
        return map;
    }

    private static object? ReadValue(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Null) return null;
        using var properties = element.EnumerateObject();
        // Only the first property counts; it gives the kind and the payload. An empty object is
        // refused, and anything but an object has already thrown in EnumerateObject.
        if (!properties.MoveNext()) throw new JsonException("A value without its kind.");
        var (kind, payload) = (properties.Current.Name, properties.Current.Value);
        return kind switch
        {
            "l" => payload.GetInt64(),
            "d" => double.Parse(payload.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture),
            "b" => payload.GetBoolean(),
            "s" => payload.GetString(),
            "t" => new Timestamp(new DateTime(payload.GetInt64(), DateTimeKind.Utc)),
            "m" => ReadMap(payload),
            "a" => payload.EnumerateArray().Select(ReadValue).ToList(),
            _ => throw new JsonException($"Unknown value kind \"{kind}\"."),
        };
    }
}
