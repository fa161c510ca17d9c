using System.Buffers;
using System.Text.Json;

namespace Bladefield.Engine.Storage;

/// <summary>
/// The settings file's format: one JSON object whose members are the keys, a number for an integer
/// and a string for a text.
/// </summary>
internal static class SettingsJson
{
    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>What a file held: the values that read well and a line for each member that did not.</summary>
    /// <param name="Values">The stored values, each an <see cref="int"/> or a <see cref="string"/>.</param>
    /// <param name="Rejected">One line per member left out, naming it and what was wrong.</param>
    public sealed record Content(Dictionary<string, object> Values, IReadOnlyList<string> Rejected);

    /// <summary>
    /// Reads a settings file. A member whose key or value cannot be used (not a number or a string,
    /// not a 32-bit whole number, not valid text) is left out and named in <see cref="Content.Rejected"/>;
    /// the others are kept.
    /// </summary>
    /// <exception cref="FormatException">The bytes are not a JSON object at all; the message says why.</exception>
    public static Content Parse(ReadOnlyMemory<byte> utf8)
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
            var rejected = new List<string>();
            int position = 0;
            foreach (var member in root.EnumerateObject())
            {
                position++;
                if (!TryText(() => member.Name, out string? key))
                {
                    rejected.Add($"member {position} has a key that is not valid text");
                    continue;
                }
                if (ReadValue(key, member.Value) is { } problem) rejected.Add(problem);
                else values[key] = Value(member.Value);
            }
            return new Content(values, rejected);
        }
    }

    /// <summary>
    /// Writes the file's bytes, keys in ordinal order so the file diffs well, into a buffer it keeps
    /// from one save to the next: a save makes no garbage.
    /// </summary>
    public sealed class Writer
    {
        // A comparer handed to a sort is wrapped in a new delegate each time; this one is made once.
        static readonly Comparison<string> ordinal = string.CompareOrdinal;

        readonly ArrayBufferWriter<byte> buffer = new(4096);
        readonly Utf8JsonWriter json;
        readonly List<string> keys = [];

        public Writer() => json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });

        /// <summary>The bytes of <paramref name="values"/>, good until the next write.</summary>
        public ReadOnlySpan<byte> Write(MemorySettingsStore values)
        {
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            keys.Clear();
            values.CopyKeys(keys);
            keys.Sort(ordinal);
            json.WriteStartObject();
            foreach (var key in keys)
            {
                if (values.Read(key, out int number) is { } text) json.WriteString(key, text);
                else json.WriteNumber(key, number);
            }
            json.WriteEndObject();
            json.Flush();
            buffer.GetSpan(1)[0] = (byte)'\n';
            buffer.Advance(1);
            return buffer.WrittenSpan;
        }
    }

    /// <returns>Why the value of <paramref name="key"/> cannot be used, or null when it can.</returns>
    static string? ReadValue(string key, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String when !TryText(value.GetString, out _) => $"\"{key}\" holds a string that is not valid text",
        JsonValueKind.String => null,
        JsonValueKind.Number when value.TryGetInt32(out _) => null,
        JsonValueKind.Number => $"\"{key}\" holds {value.GetRawText()}, not a 32-bit whole number",
        _ => $"\"{key}\" holds {Describe(value.ValueKind)}, neither a number nor a string",
    };

    static object Value(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetInt32();

    /// <summary>Decodes a string of the file; invalid UTF-8 and a lone surrogate escape do not decode.</summary>
    static bool TryText(Func<string?> read, out string text)
    {
        try
        {
            text = read() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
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
