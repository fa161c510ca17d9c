namespace Bladefield.Tests.Game.Core.SharedData;

/// <summary>Records the calls it receives, by label, so a test can read their order.</summary>
public sealed class Journal
{
    public List<string> entries = [];

    public Action<T> Recorder<T>(string label) => value => entries.Add($"{label}:{value}");

    public void Note(int value) => entries.Add($"note:{value}");

    public void Ping() => entries.Add("ping");
}
