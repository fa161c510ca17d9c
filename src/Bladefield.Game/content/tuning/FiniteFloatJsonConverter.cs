using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// Numbers of the tuning file must be finite: one too large for a float (1e39) would otherwise load as
/// an infinity and break every sum it enters.
/// </summary>
public sealed class FiniteFloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected a number, got {TuningLoader.Describe(reader.TokenType)}");
        double value = reader.GetDouble();
        if (!double.IsFinite(value) || Math.Abs(value) > float.MaxValue)
            throw new JsonException($"is {value.ToString(CultureInfo.InvariantCulture)}; expected a number of at most {float.MaxValue.ToString(CultureInfo.InvariantCulture)}");
        return (float)value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
