/*
 * Converts preference values to JSON bytes and back, without touching the disk itself. Serialize
 * writes the version and then the entries, choosing each value's form by its type. TryParse reads
 * the same layout through ReadRoot and ReadEntry, which throw on anything unexpected, and turns
 * those exceptions into a false result with a message. The type names and the spellings of
 * non-finite floats must therefore stay the same on both sides.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ridgeline.Engine.Preferences;

/// <summary>
/// The preferences file: a JSON object with a format version and one entry per key naming the
/// value's type. Floats are written in their shortest exact form and parsed straight to 32 bits;
/// NaN and the infinities, which JSON numbers cannot hold, are written as strings.
/// </summary>
/// <example>{ "version": 1, "values": { "Sensitivity": { "type": "float", "value": 0.5 } } }</example>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// ReadRoot accepts exactly this number, so raising it makes files already saved unreadable
    /// unless ReadRoot also learns to take the old one.
    /// </summary>
    public const int Version = 1;

    /// <summary>Largest file the game reads back (and so the largest it writes).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// The format itself nests three objects (root, values, entry); a file nested deeper than this
    /// limit fails to parse.
    /// </summary>
    private const int MaxDepth = 8;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes what it still holds into the buffer, so the bytes may only
        // be taken after this block.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            // Ordinal order makes equal contents give equal bytes, whatever the dictionary's own
            // order or the machine's culture.
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                writer.WriteString("type", TypeName(value.Type));
                writer.WritePropertyName("value");
                WriteValue(writer, value);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// All or nothing: a single bad entry rejects the whole file, and the caller gets null values
    /// with the reason in the problem text.
    /// </summary>
    public static bool TryParse(
        ReadOnlyMemory<byte> json,
        [NotNullWhen(true)] out Dictionary<string, PreferenceValue>? values,
        out string problem)
    {
        try
        {
            // A second "values" (or a key twice) would silently win over the first: that is damage.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth, AllowDuplicateProperties = false });
            values = ReadRoot(document.RootElement);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            // Drops any partial result. InvalidOperationException is among the caught types
            // because JsonElement throws it, for example, when a string's escapes do not form
            // valid text.
            values = null;
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// These names are stored in files and matched again in ReadEntry, so a new type needs a case
    /// in both; without one here it would be labelled a string.
    /// </summary>
    private static string TypeName(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "string",
    };

    private static void WriteValue(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.Type)
        {
            case PreferenceType.Int:
                writer.WriteNumberValue(value.Bits);
                break;
            // Must stay ahead of the unguarded float case below, which takes only what this one
            // refuses: NaN and the infinities.
            case PreferenceType.Float when float.IsFinite(value.Float):
                // Written raw so the float's own shortest digits are kept, such as 0.1. Skipping
                // validation relies on the value being finite and the culture invariant, which
                // always yields a valid JSON number, exponents like 1E+10 included.
                writer.WriteRawValue(value.Float.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
                break;
            case PreferenceType.Float:
                // The invariant culture yields NaN, Infinity or -Infinity, the exact spellings
                // TryReadFloat looks for.
                writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.Text);
                break;
        }
    }

    private static Dictionary<string, PreferenceValue> ReadRoot(JsonElement root)
    {
        // Checked first because TryGetProperty throws on an element that is not an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }

        // A version such as 1.5, or one beyond 32 bits, fails TryGetInt32 and counts as missing.
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number))
        {
            throw new InvalidDataException("no version number");
        }

        if (number != Version)
        {
            throw new InvalidDataException($"unsupported version {number}");
        }

        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no values object");
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            values[entry.Name] = ReadEntry(entry);
        }

        return values;
    }

    private static PreferenceValue ReadEntry(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("value", out var value))
        {
            throw new InvalidDataException($"entry \"{entry.Name}\" lacks a type or a value");
        }

        // A type name whose guard fails falls through to null just like an unknown name, so an
        // "int" holding 1.5 or 3000000000 is refused rather than rounded or cut.
        PreferenceValue? read = type.GetString() switch
        {
            "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => PreferenceValue.Of(i),
            "float" when TryReadFloat(value, out var f) => PreferenceValue.Of(f),
            "string" when value.ValueKind == JsonValueKind.String => PreferenceValue.Of(value.GetString()!),
            _ => null,
        };
        return read ?? throw new InvalidDataException($"entry \"{entry.Name}\" holds no valid {type.GetString()} value");
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                // Parsing the raw text avoids rounding twice, first to double and then to float. A
                // number too large for a float, such as 1e39, parses as infinity, so the finite
                // check turns it away.
                return float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out result)
                    && float.IsFinite(result);
            case JsonValueKind.String:
                result = value.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => 0f,
                };
                // The 0 given to any other text is finite and so means failure here: a quoted
                // "0.5" is refused, while the three names pass.
                return !float.IsFinite(result);
            default:
                result = 0f;
                return false;
        }
    }
}
