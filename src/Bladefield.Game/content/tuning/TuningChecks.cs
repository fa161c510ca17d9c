using System.Globalization;

namespace Bladefield.Game.Content.Tuning;

/// <summary>
/// Range checks on loaded tuning values. Each failure names the dotted path of the field, the value
/// found and what was expected, so a designer can fix the file without reading code.
/// </summary>
public sealed class TuningChecks
{
    readonly string path;
    readonly List<string> failures;

    public TuningChecks() : this("", []) { }

    TuningChecks(string path, List<string> failures)
    {
        this.path = path;
        this.failures = failures;
    }

    public IReadOnlyList<string> Failures => failures;

    /// <summary>Checks for the fields of a nested section.</summary>
    public TuningChecks At(string section) => new(Join(section), failures);

    public TuningChecks At(string section, int index) => new($"{Join(section)}[{index}]", failures);

    public void Positive(string field, float value) => Require(field, value, value > 0, "a number above 0");
    public void NonNegative(string field, float value) => Require(field, value, value >= 0, "a number of at least 0");
    public void InRange(string field, float value, float min, float max) =>
        Require(field, value, value >= min && value <= max, $"a number from {Text(min)} to {Text(max)}");
    public void AtLeast(string field, int value, int min) => Require(field, value, value >= min, $"a whole number of at least {min}");

    /// <summary>A per-level table must have an entry for every level that can be reached.</summary>
    public void Covers<T>(string field, IReadOnlyList<T> table, int levels, string why)
    {
        if (table.Count < levels)
            failures.Add($"{Join(field)} has {table.Count} entr{(table.Count == 1 ? "y" : "ies")}; expected at least {levels} ({why})");
    }

    public void NotEmpty<T>(string field, IReadOnlyList<T> table)
    {
        if (table.Count == 0) failures.Add($"{Join(field)} is empty; expected at least one entry");
    }

    public void Fail(string field, string problem) => failures.Add($"{Join(field)} {problem}");

    void Require(string field, float value, bool ok, string expected)
    {
        if (!ok) failures.Add($"{Join(field)} is {Text(value)}; expected {expected}");
    }

    string Join(string field) => field.Length == 0 ? path : path.Length == 0 ? field : $"{path}.{field}";

    /// <summary>A number as the load messages write it, the same on every machine.</summary>
    internal static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
