using System.Globalization;
using System.Text;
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
    /// <summary>The longest text value read back, in UTF-8 bytes; a longer one is skipped.</summary>
    public const int MaxTextBytes = 64 * 1024;

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Texts stay readable (Arabic, accents); the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // The reader walks the file without recursion, so an entry nested however deep is skipped like any other bad entry.
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = int.MaxValue };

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
    /// Reads a whole file. Throws <see cref="JsonException"/> when it is not JSON or not an object; an entry that is
    /// not one value of a known kind (a key or text that is not valid UTF-8 included, and a text over
    /// <see cref="MaxTextBytes"/>) is left out and reported to <paramref name="skipped"/> with its key (null when the
    /// key itself cannot be decoded) and the problem.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Read(ReadOnlySpan<byte> bytes, Action<string?, string> skipped)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];

        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        if (!reader.Read()) throw new JsonException("the file is empty");
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"the top level is {reader.TokenType}, not an object");

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = TryGetString(ref reader);
            reader.Read();
            if (TryReadEntry(ref reader, out var value, out string problem) && key != null)
                values[key] = value;
            else
                skipped(key, key == null ? "the key is not valid UTF-8" : problem);
        }
        // Anything after the closing brace makes the reader throw.
        while (reader.Read()) { }
        return values;
    }

    /// <summary>Reads one entry's value, the reader on its first token; leaves the reader on its last token.</summary>
    private static bool TryReadEntry(ref Utf8JsonReader reader, out PreferenceValue value, out string problem)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problem = $"{Describe(reader.TokenType)} in place of an object naming the kind";
            reader.Skip();
            return false;
        }

        int count = 0;
        bool good = false;
        problem = "";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            count++;
            string? kind = TryGetString(ref reader);
            reader.Read();
            if (count == 1) good = TryReadValue(ref reader, kind, out value, out problem);
            reader.Skip();
        }
        if (count != 1)
        {
            problem = $"{count} members in place of one naming the kind";
            return false;
        }
        return good;
    }

    /// <summary>Reads the value of the member naming the kind, the reader on its first token.</summary>
    private static bool TryReadValue(ref Utf8JsonReader reader, string? kind, out PreferenceValue value, out string problem)
    {
        value = default;
        problem = $"{kind} value {RawText(ref reader)} is not valid";
        switch (kind)
        {
            case IntKind:
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int i)) return false;
                value = PreferenceValue.Of(i);
                return true;
            case FloatKind:
                if (!TryReadFloat(ref reader, out float f)) return false;
                value = PreferenceValue.Of(f);
                return true;
            case TextKind:
                if (reader.TokenType != JsonTokenType.String) return false;
                if (TextBytes(ref reader) > MaxTextBytes)
                {
                    problem = $"the text is over the {MaxTextBytes / 1024} KB limit";
                    return false;
                }
                if (TryGetString(ref reader) is not { } text)
                {
                    problem = "the text is not valid UTF-8";
                    return false;
                }
                value = PreferenceValue.Of(text);
                return true;
            default:
                problem = kind == null ? "the kind is not valid UTF-8" : $"unknown kind \"{kind}\"";
                return false;
        }
    }

    /// <summary>The decoded UTF-8 length of the string token, or a number above the limit once it is known to be longer.</summary>
    private static int TextBytes(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        // An escape never decodes to more bytes than it takes.
        if (!reader.ValueIsEscaped || raw.Length <= MaxTextBytes) return raw.Length;
        var buffer = new byte[MaxTextBytes];
        try
        {
            return reader.CopyString(buffer);
        }
        catch (ArgumentException)
        {
            return MaxTextBytes + 1;
        }
    }

    /// <summary>The token's text, or null when its bytes are not valid UTF-8.</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A short view of a scalar token for a log line; containers are only named.</summary>
    private static string RawText(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) return Describe(reader.TokenType);
        var raw = reader.ValueSpan;
        string text = Encoding.UTF8.GetString(raw[..Math.Min(raw.Length, 40)]);
        return reader.TokenType == JsonTokenType.String ? $"\"{text}{(raw.Length > 40 ? "…" : "")}\"" : text;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "Null",
        _ => token.ToString(),
    };

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value)) writer.WriteStringValue("NaN");
        else if (float.IsPositiveInfinity(value)) writer.WriteStringValue("Infinity");
        else if (float.IsNegativeInfinity(value)) writer.WriteStringValue("-Infinity");
        else writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static bool TryReadFloat(ref Utf8JsonReader reader, out float value)
    {
        value = 0f;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // Out-of-range numbers parse to an infinity; those are not what was written.
                return float.TryParse(reader.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                    && float.IsFinite(value);
            case JsonTokenType.String:
                switch (TryGetString(ref reader))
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
