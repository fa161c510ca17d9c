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

    /// <summary>The folder beside the tuning file that holds one file per world, played in the order of their names.</summary>
    public const string WorldsFolder = "worlds";

    public static GameTuning LoadDefault() => Load(DefaultPath);

    /// <summary>The tuning file and the worlds in the folder beside it.</summary>
    public static GameTuning Load(string path)
    {
        var tuning = Parse(Read(path), path);
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", WorldsFolder);
        return tuning with { Worlds = LoadWorlds(folder, tuning.World.HubRadius) };
    }

    /// <summary>Every world file of <paramref name="folder"/> ("*.json"), in the order of their names.</summary>
    public static IReadOnlyList<WorldDefinition> LoadWorlds(string folder, float hubRadius)
    {
        string[] files;
        try
        {
            files = [.. Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TuningException($"{folder}: cannot be read: {e.Message}");
        }
        if (files.Length == 0) throw new TuningException($"{folder}: holds no world file (*.json); expected at least one");
        var worlds = files.Select(f => ParseWorld(Read(f), hubRadius, Path.Combine(WorldsFolder, Path.GetFileName(f)))).ToList();
        var themes = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < worlds.Count; i++)
            if (!themes.Add(worlds[i].Theme.Name))
                throw new TuningException($"{Path.Combine(WorldsFolder, Path.GetFileName(files[i]))}: theme.name is \"{worlds[i].Theme.Name}\"; expected a theme of its own (an earlier world has it)");
        return worlds;
    }

    /// <summary>One world file's text, checked with the field named.</summary>
    public static WorldDefinition ParseWorld(string json, float hubRadius, string source)
    {
        var world = Deserialize<WorldDefinition>(json, source);
        var checks = new TuningChecks();
        world.Validate(checks, hubRadius);
        Throw(checks, source);
        return world;
    }

    static string Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TuningException($"{path}: cannot be read: {e.Message}");
        }
    }

    /// <summary>The tuning file's text alone, without worlds.</summary>
    public static GameTuning Parse(string json, string source = FileName)
    {
        var tuning = Deserialize<GameTuning>(json, source);
        var checks = new TuningChecks();
        tuning.Validate(checks);
        Throw(checks, source);
        return tuning;
    }

    static T Deserialize<T>(string json, string source) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, options);
        }
        catch (JsonException e)
        {
            throw new TuningException($"{source}: {FieldOf(e)}{Reason(e)}");
        }
        return value ?? throw new TuningException($"{source}: the file holds null; expected an object");
    }

    static void Throw(TuningChecks checks, string source)
    {
        if (checks.Failures.Count > 0)
            throw new TuningException($"{source}: " + string.Join(Environment.NewLine + $"{source}: ", checks.Failures));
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
