using System.Text.Json;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// Reads the tuning file into immutable records once at start. Unknown fields, missing fields, wrong
/// types and values out of range all stop the start with a message that names the field.
/// </summary>
public static class TuningLoader
{
    public const string FileName = "tuning.json";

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
            value = (T?)JsonSerializer.Deserialize(json, typeof(T), TuningJsonContext.Default);
        }
        catch (JsonException e) when (IsDuplicate(e))
        {
            // A key given twice would let the second silently win over the first.
            throw new TuningException($"{source}: {PathOf(e)} is given twice; expected each key once");
        }
        catch (JsonException e)
        {
            throw new TuningException($"{source}: {FieldOf(e)}{Reason(e, typeof(T))}");
        }
        return value ?? throw new TuningException($"{source}: the file holds null; expected an object");
    }

    static void Throw(TuningChecks checks, string source)
    {
        if (checks.Failures.Count > 0)
            throw new TuningException($"{source}: " + string.Join(Environment.NewLine + $"{source}: ", checks.Failures));
    }

    /// <summary>The serializer's refusal of a key given twice in one object (its message begins so).</summary>
    static bool IsDuplicate(JsonException e) => e.Message.StartsWith("Duplicate ", StringComparison.Ordinal);

    /// <summary>The field <paramref name="e"/> is about, as the messages write it: "mower.driveSpeed", "fields[0].minX".</summary>
    static string PathOf(JsonException e)
    {
        var path = e.Path ?? "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
    }

    static string FieldOf(JsonException e) => PathOf(e) is { Length: > 0 } path && path != "$" ? path + ": " : "";

    static string Reason(JsonException e, Type root)
    {
        // The serializer's own messages end with a path and position we have already given, and name
        // .NET types where a designer wants to read what the field takes.
        var message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (message.StartsWith("The JSON value could not be converted to ", StringComparison.Ordinal) && Expected(root, e.Path) is { } expected)
            return $"expected {expected}";
        return message;
    }

    /// <summary>What the field at <paramref name="path"/> ("$.mower.driveSpeed", "$.fields[2].maxX") takes, in words.</summary>
    static string? Expected(Type root, string? path)
    {
        if (string.IsNullOrEmpty(path) || !path.StartsWith('$')) return null;
        var type = root;
        foreach (var step in path[1..].Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = step;
            int bracket = name.IndexOf('[', StringComparison.Ordinal);
            if (bracket >= 0) name = name[..bracket];
            var property = type.GetProperties().FirstOrDefault(p => string.Equals(JsonNamingPolicy.CamelCase.ConvertName(p.Name), name, StringComparison.Ordinal));
            if (property is null) return null;
            type = property.PropertyType;
            if (bracket >= 0) type = ElementType(type) ?? type;
        }
        return Words(type);
    }

    static Type? ElementType(Type list) =>
        list.IsGenericType && list.GetGenericArguments() is [var element] ? element : list.IsArray ? list.GetElementType() : null;

    static string Words(Type type)
    {
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(string)) return "a text in double quotes";
        if (type == typeof(bool)) return "true or false";
        if (ElementType(type) is { } element && type != typeof(string)) return $"a list of {Plural(Words(element))}";
        return "an object of keys";
    }

    static string Plural(string words) => words switch
    {
        "a number" => "numbers",
        "a whole number" => "whole numbers",
        "a text in double quotes" => "texts",
        "true or false" => "true or false values",
        _ => "objects",
    };

    /// <summary>A JSON token in words, for messages.</summary>
    public static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
