using System.Text.Json.Serialization;

namespace Bladefield.Engine.Services;

/// <summary>
/// The writer of the analytics lines, made when the engine is compiled (a trimmed build has no
/// reflection to work it out at run time): camel-case names, the status by its name.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true)]
[JsonSerializable(typeof(JsonLinesAnalytics.Line))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext;
