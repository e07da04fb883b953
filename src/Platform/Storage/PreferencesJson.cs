using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Volley.Platform.Storage;

/// <summary>
/// The preferences file format: one JSON object mapping each key, in ordinal order, to an object whose single
/// member names the kind: <c>{"level":{"int":3},"speed":{"float":0.2},"eqinv":{"text":"non,non"}}</c>.
/// Floats use the shortest text that reads back to the same bits; NaN and the infinities, which JSON numbers
/// cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesJson
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Texts stay readable (Arabic, accents); the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber(IntKind, value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WritePropertyName(FloatKind);
                        WriteFloat(writer, value.Float);
                        break;
                    default:
                        writer.WriteString(TextKind, value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file. Throws <see cref="JsonException"/> when it is not JSON or not an object;
    /// an entry that is not one value of a known kind is left out and reported to <paramref name="skipped"/>.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Read(ReadOnlyMemory<byte> bytes, Action<string, string> skipped)
    {
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];

        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the top level is {root.ValueKind}, not an object");

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in root.EnumerateObject())
        {
            if (TryReadEntry(entry.Value, out var value, out string problem))
                values[entry.Name] = value;
            else
                skipped(entry.Name, problem);
        }
        return values;
    }

    private static bool TryReadEntry(JsonElement entry, out PreferenceValue value, out string problem)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = $"{entry.ValueKind} in place of an object naming the kind";
            return false;
        }

        JsonProperty member = default;
        int count = 0;
        foreach (var m in entry.EnumerateObject())
        {
            member = m;
            count++;
        }
        if (count != 1)
        {
            problem = $"{count} members in place of one naming the kind";
            return false;
        }

        var raw = member.Value;
        problem = $"{member.Name} value {raw.GetRawText()} is not valid";
        try
        {
            switch (member.Name)
            {
                case IntKind:
                    if (raw.ValueKind != JsonValueKind.Number || !raw.TryGetInt32(out int i)) return false;
                    value = PreferenceValue.Of(i);
                    return true;
                case FloatKind:
                    if (!TryReadFloat(raw, out float f)) return false;
                    value = PreferenceValue.Of(f);
                    return true;
                case TextKind:
                    if (raw.ValueKind != JsonValueKind.String) return false;
                    value = PreferenceValue.Of(raw.GetString()!);
                    return true;
                default:
                    problem = $"unknown kind \"{member.Name}\"";
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            // A string that does not decode to valid text.
            return false;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value)) writer.WriteStringValue("NaN");
        else if (float.IsPositiveInfinity(value)) writer.WriteStringValue("Infinity");
        else if (float.IsNegativeInfinity(value)) writer.WriteStringValue("-Infinity");
        else writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static bool TryReadFloat(JsonElement raw, out float value)
    {
        value = 0f;
        switch (raw.ValueKind)
        {
            case JsonValueKind.Number:
                // Out-of-range numbers parse to an infinity; those are not what was written.
                return float.TryParse(raw.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                    && float.IsFinite(value);
            case JsonValueKind.String:
                switch (raw.GetString())
                {
                    case "NaN": value = float.NaN; return true;
                    case "Infinity": value = float.PositiveInfinity; return true;
                    case "-Infinity": value = float.NegativeInfinity; return true;
                    default: return false;
                }
            default:
                return false;
        }
    }
}
