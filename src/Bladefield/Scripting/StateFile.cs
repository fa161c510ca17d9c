using Bladefield.Game.Content;

namespace Bladefield.Scripting;

/// <summary>Writes the state JSON (dump, --state-out) into a folder that must already exist.</summary>
public static class StateFile
{
    /// <returns>Why the state could not be written, or null once it is.</returns>
    public static string? Write(string path, BladefieldGame game)
    {
        if (OutputPath.FileProblem(path) is { } problem) return $"cannot write the state to '{path}': {problem}";
        try
        {
            File.WriteAllText(path, GameStateReader.Read(game).ToJson());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the state to '{path}': {e.Message}";
        }
    }
}
