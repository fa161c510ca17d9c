using System.Text.Json.Serialization;

namespace Bladefield.Reporting;

/// <summary>
/// The reader and writer of summary.json, made when the game is compiled (a trimmed build has no
/// reflection to work them out at run time): camel-case names, indented, every field written.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(RunSummary))]
internal sealed partial class SummaryJsonContext : JsonSerializerContext;
