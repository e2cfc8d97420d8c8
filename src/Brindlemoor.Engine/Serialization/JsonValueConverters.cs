/*
 * Converts dates and integer vectors to and from JSON for the serializer, which gets these
 * converters from JsonOptions.Create. Dates travel as fixed-format text with the kind reduced to a
 * trailing "Z" or nothing. Vectors have two forms: an object when they are values, and
 * comma-separated text when they are dictionary keys, since JSON property names must be strings.
 * Both vector converters leave the parsing to JsonVectors, passing 2 or 3 as the component count,
 * and malformed text or keys end in a JsonException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// Dates as their wall-clock text, "yyyy-MM-ddTHH:mm:ss.fffffff", with a trailing "Z" for UTC: the local
/// time the game stored reads back unchanged in any time zone, the earliest date included.
/// </summary>
internal sealed class DateTimeJsonConverter : JsonConverter<DateTime>
{
    /// <summary>
    /// Seven fraction digits reach down to a single tick, so no precision is lost in the text.
    /// </summary>
    private const string Form = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        string text = reader.GetString() ?? throw new JsonException("A date is empty.");
        bool utc = text.EndsWith('Z');
        // The "Z" is cut off before parsing because the exact format has no place for it.
        string wall = utc ? text[..^1] : text;
        if (!DateTime.TryParseExact(wall, Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value))
        {
            throw new JsonException($"\"{text}\" is not a stored date.");
        }

        // SpecifyKind only labels the value and shifts no hours, so 08:00 stays 08:00 in any time
        // zone. Text without "Z" becomes Local, which means a date written with kind Unspecified
        // also reads back as Local.
        return DateTime.SpecifyKind(value, utc ? DateTimeKind.Utc : DateTimeKind.Local);
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        string text = value.ToString(Form, CultureInfo.InvariantCulture);
        writer.WriteStringValue(value.Kind == DateTimeKind.Utc ? text + "Z" : text);
    }
}

/// <summary>An <see cref="Int2"/> as {"x":..,"y":..}.</summary>
internal sealed class Int2JsonConverter : JsonConverter<Int2>
{
    public override Int2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        int[] v = JsonVectors.ReadObject(ref reader, 2);
        return new Int2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Int2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.x);
        writer.WriteNumber("y", value.y);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads the key form, the counterpart of WriteAsPropertyName: "3,-4" gives x = 3 and y = -4.
    /// </summary>
    public override Int2 ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        int[] v = JsonVectors.ParseKey(reader.GetString(), 2);
        return new Int2(v[0], v[1]);
    }

    /// <summary>
    /// The invariant culture keeps the minus sign the same on every device, as ParseKey expects.
    /// </summary>
    public override void WriteAsPropertyName(Utf8JsonWriter writer, Int2 value, JsonSerializerOptions options) =>
        writer.WritePropertyName(string.Create(CultureInfo.InvariantCulture, $"{value.x},{value.y}"));
}

/// <summary>An <see cref="Int3"/> as {"x":..,"y":..,"z":..}; as a dictionary key, "x,y,z".</summary>
internal sealed class Int3JsonConverter : JsonConverter<Int3>
{
    public override Int3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        int[] v = JsonVectors.ReadObject(ref reader, 3);
        return new Int3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Int3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.x);
        writer.WriteNumber("y", value.y);
        writer.WriteNumber("z", value.z);
        writer.WriteEndObject();
    }

    public override Int3 ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        int[] v = JsonVectors.ParseKey(reader.GetString(), 3);
        return new Int3(v[0], v[1], v[2]);
    }

    public override void WriteAsPropertyName(Utf8JsonWriter writer, Int3 value, JsonSerializerOptions options) =>
        writer.WritePropertyName(string.Create(CultureInfo.InvariantCulture, $"{value.x},{value.y},{value.z}"));
}

/// <summary>Shared reading of the integer vectors.</summary>
internal static class JsonVectors
{
    /// <summary>
    /// The position of a name here is also its index in the values array, so the order must match
    /// the constructor arguments of the vectors.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z"];

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the closing one, as a converter
    /// must. Components may come in any order; a missing one stays 0 and a repeated one takes its
    /// last value.
    /// </summary>
    public static int[] ReadObject(ref Utf8JsonReader reader, int size)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("An integer vector is not an object.");
        }

        int[] values = new int[size];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? name = reader.GetString();
            reader.Read();
            // Only the first size names are searched, so "z" in a two-component vector is not
            // found and is skipped like any unknown member.
            int index = Array.IndexOf(Names, name, 0, size);
            if (index >= 0)
            {
                values[index] = reader.GetInt32();
            }
            else
            {
                // Passes over the whole value, nested objects and arrays included, so the loop
                // next sees a property name or the end.
                reader.Skip();
            }
        }

        return values;
    }

    /// <summary>
    /// Splits a key such as "1,2,3" into exactly size integers. Null text counts as empty, which
    /// splits into one part and so fails the length check.
    /// </summary>
    public static int[] ParseKey(string? text, int size)
    {
        string[] parts = (text ?? string.Empty).Split(',');
        if (parts.Length != size)
        {
            throw new JsonException($"\"{text}\" is not a key of {size} integers.");
        }

        int[] values = new int[size];
        for (int i = 0; i < size; i++)
        {
            // Only a leading sign is allowed, so "1, 2" fails because of its space, as does a
            // number outside the int range.
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                throw new JsonException($"\"{text}\" is not a key of {size} integers.");
            }
        }

        return values;
    }
}
