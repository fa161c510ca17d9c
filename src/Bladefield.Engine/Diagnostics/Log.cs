namespace Bladefield.Engine.Diagnostics;

/// <summary>
/// The log: every line is kept (the last <see cref="Capacity"/>) for inspection by tests and the
/// state dump, and handed to an optional sink. Warnings and errors also go to
/// <see cref="ProblemSink"/> (the app's stderr); the plain lines of play do not.
/// </summary>
public sealed class Log
{
    public const int Capacity = 1000;

    readonly Queue<string> lines = new();

    public Action<string>? Sink { get; set; }

    /// <summary>Receives every warning and error line, after <see cref="Sink"/>.</summary>
    public Action<string>? ProblemSink { get; set; }

    public int Count => lines.Count;

    /// <summary>Lines written so far, ever (not just those kept).</summary>
    public long Written { get; private set; }

    public void Info(string line)
    {
        if (lines.Count == Capacity) lines.Dequeue();
        lines.Enqueue(line);
        Written++;
        Sink?.Invoke(line);
    }

    public void Warning(string line) => Problem("Warning: " + line);

    public void Error(string line) => Problem("Error: " + line);

    void Problem(string line)
    {
        Info(line);
        ProblemSink?.Invoke(line);
    }

    public IReadOnlyList<string> Last(int count)
    {
        int skip = Math.Max(0, lines.Count - count);
        return lines.Skip(skip).ToArray();
    }

    public bool Contains(string fragment)
    {
        foreach (var line in lines)
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public IReadOnlyCollection<string> Lines => lines;
}
