/*
 * Reads and writes the colours of the tuning and world files as hex text; a value that is no
 * parsable string raises a JsonException, which TuningLoader turns into its own message.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Game.Content.Tuning;

/// <summary>Colours in the tuning file are written "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColourJsonConverter : JsonConverter<Colour>
{
    public override Colour Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws on a number or a list, so those become null here and reach the message
        // below.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is not null && Colour.TryParseHex(text, out var colour)) return colour;
        throw new JsonException($"expected a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(ref reader)}");
    }

    public override void Write(Utf8JsonWriter writer, Colour value, JsonSerializerOptions options)
    {
        // Clamped first so each channel fits two hex digits: 1.2 gives FF, and 0.5 gives 127.5,
        // rounded to 128, or 80.
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        writer.WriteStringValue($"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}{B(value.A):X2}");
    }

    static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"\"{reader.GetString()}\"",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        _ => reader.TokenType.ToString(),
    };
}
