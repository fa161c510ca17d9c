namespace Bladefield.Scripting;

/// <summary>A script line that cannot be parsed; the message names the line and the reason.</summary>
public sealed class ScriptParseException(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
