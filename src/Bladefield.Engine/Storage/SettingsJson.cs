using System.Text.Json;

namespace Bladefield.Engine.Storage;

/// <summary>
/// The settings file's format: one JSON object whose members are the keys, a number for an integer
/// and a string for a text.
/// </summary>
internal static class SettingsJson
{
    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The stored values, each an <see cref="int"/> or a <see cref="string"/>.</summary>
    /// <exception cref="FormatException">The bytes are not such an object; the message says why.</exception>
    public static Dictionary<string, object> Parse(ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Span.StartsWith(ByteOrderMark)) utf8 = utf8[ByteOrderMark.Length..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException error)
        {
            throw new FormatException($"not valid JSON: {error.Message}", error);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"expected an object of keys, found {Describe(root.ValueKind)}");

            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
                values[member.Name] = ReadValue(member);
            return values;
        }
    }

    /// <summary>The file's bytes for <paramref name="values"/>, keys in ordinal order so the file diffs well.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                switch (values[key])
                {
                    case int number: writer.WriteNumber(key, number); break;
                    case string text: writer.WriteString(key, text); break;
                    default: throw new ArgumentException($"\"{key}\" holds neither an int nor a string.", nameof(values));
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    static object ReadValue(JsonProperty member)
    {
        var value = member.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return value.GetString()!;
            case JsonValueKind.Number when value.TryGetInt32(out int number):
                return number;
            case JsonValueKind.Number:
                throw new FormatException($"\"{member.Name}\" holds {value.GetRawText()}, not a 32-bit whole number");
            default:
                throw new FormatException($"\"{member.Name}\" holds {Describe(value.ValueKind)}, neither a number nor a string");
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
