/*
 * Reads and writes the numbers of level files strictly, so that bad input stops with a
 * JsonException instead of reaching the scene. The two vector converters only fix the length and
 * the order of components, and leave the array work to VectorJson. Single floats go through their
 * own converter, which applies the same finite check.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ridgeline.Game.Content.Levels;

/// <summary>Vectors in level files are arrays of finite numbers: [x, y, z], and [x, z] for ground points.</summary>
internal sealed class Vector3Json : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The span's length is the rule: ReadArray demands exactly this many numbers, so all slots
        // are filled once it returns.
        Span<float> v = stackalloc float[3];
        VectorJson.ReadArray(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorJson.WriteArray(writer, [value.X, value.Y, value.Z]);
}

internal sealed class Vector2Json : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        VectorJson.ReadArray(ref reader, v);
        // The second number lands in Y, though for a ground point it means z.
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorJson.WriteArray(writer, [value.X, value.Y]);
}

/// <summary>
/// Every number in a level file is finite: a value past the float range (1e39) would otherwise read
/// as infinity and leave the scene unbuildable.
/// </summary>
internal sealed class FiniteFloatJson : JsonConverter<float>
{
    /// <summary>
    /// The token type is tested first because TryGetSingle throws InvalidOperationException on
    /// anything but a number. The finite test is still needed after it succeeds, since 1e39 parses
    /// as infinity.
    /// </summary>
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value) && float.IsFinite(value)
            ? value
            : throw new JsonException("expected a finite number (at most ±3.4e38)");

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

internal static class VectorJson
{
    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, where the
    /// serializer requires a converter to stop.
    /// </summary>
    public static void ReadArray(ref Utf8JsonReader reader, scoped Span<float> values)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"expected an array of {values.Length} numbers");
        }

        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is checked before the store below, so [1, 2, 3, 4] read into three slots
            // fails at the 4 instead of writing past the span. A nested array, string or null
            // fails the token test.
            if (reader.TokenType != JsonTokenType.Number || count >= values.Length || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
            {
                throw new JsonException($"expected an array of {values.Length} finite numbers");
            }

            values[count++] = value;
        }

        // Only too few numbers can get here: [1, 2] for a Vector3 reports that 2 were found, and
        // [] reports 0.
        if (count != values.Length)
        {
            throw new JsonException($"expected an array of {values.Length} numbers, found {count}");
        }
    }

    public static void WriteArray(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values)
        {
            writer.WriteNumberValue(v);
        }

        writer.WriteEndArray();
    }
}
