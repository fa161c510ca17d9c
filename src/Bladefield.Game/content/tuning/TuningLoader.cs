using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// Reads the tuning file into immutable records once at start. Unknown fields, missing fields, wrong
/// types and values out of range all stop the start with a message that names the field.
/// </summary>
public static class TuningLoader
{
    public const string FileName = "tuning.json";

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new ColourJsonConverter() },
    };

    /// <summary>The tuning file shipped beside the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    public static GameTuning LoadDefault() => Load(DefaultPath);

    public static GameTuning Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TuningException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static GameTuning Parse(string json, string source = FileName)
    {
        GameTuning? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize<GameTuning>(json, options);
        }
        catch (JsonException e)
        {
            throw new TuningException($"{source}: {FieldOf(e)}{Reason(e)}");
        }
        if (tuning is null) throw new TuningException($"{source}: the file holds null; expected an object");

        var checks = new TuningChecks();
        tuning.Validate(checks);
        if (checks.Failures.Count > 0)
            throw new TuningException($"{source}: " + string.Join(Environment.NewLine + $"{source}: ", checks.Failures));
        return tuning;
    }

    static string FieldOf(JsonException e)
    {
        var path = e.Path;
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] + ": " : path + ": ";
    }

    static string Reason(JsonException e)
    {
        // The serializer's own messages end with a path and position we have already given.
        var message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut] : message;
    }
}
