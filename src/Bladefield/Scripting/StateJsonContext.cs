using System.Text.Json.Serialization;

namespace Bladefield.Scripting;

/// <summary>
/// The writer of the state JSON, made when the game is compiled (a trimmed build has no reflection
/// to work it out at run time): camel-case names, indented, NaN and the infinities as named texts.
/// The store's values are whole numbers or texts.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(GameStateSnapshot))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
internal sealed partial class StateJsonContext : JsonSerializerContext;
