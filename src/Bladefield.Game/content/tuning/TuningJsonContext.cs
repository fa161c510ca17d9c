using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// The tuning file's and the world files' readers, made when the game is compiled rather than
/// worked out by reflection at every start (which cost the start about 80 ms). The rules are the
/// loader's: camel-case names, unknown fields refused, missing or null fields refused, comments and
/// trailing commas allowed, a field given twice refused, colours written "#RRGGBB", numbers finite.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    AllowDuplicateProperties = false,
    Converters = [typeof(ColourJsonConverter), typeof(FiniteFloatJsonConverter)])]
[JsonSerializable(typeof(GameTuning))]
[JsonSerializable(typeof(WorldDefinition))]
internal sealed partial class TuningJsonContext : JsonSerializerContext;
