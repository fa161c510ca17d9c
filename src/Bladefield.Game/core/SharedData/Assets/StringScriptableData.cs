using System.Globalization;

namespace Bladefield.Game.Core.SharedData;

public sealed class StringScriptableData : ScriptableData<string?>
{
    public StringScriptableData(SharedDataTables tables, string name) : base(tables, name)
    {
        m_editorValue = "";
    }

    /// <summary>Stores the text form of <paramref name="source"/> (empty for nothing).</summary>
    public void FromObject(object? source) => Value = Convert.ToString(source, CultureInfo.InvariantCulture);

    public void Concatenate(string? tail) => Value += tail;

    /// <summary>The value used as a pattern with <paramref name="argument"/> as "{0}"; the value is unchanged.</summary>
    public string Format(object? argument) =>
        string.Format(CultureInfo.InvariantCulture, Value ?? throw new InvalidOperationException($"The text \"{KeyName}\" is null and cannot be a format pattern."), argument);
}
