using System.Diagnostics.CodeAnalysis;

namespace Bladefield.Game.Core.SharedData;

/// <summary>A value asset of kind <typeparamref name="T"/>; its value lives in the table of that kind.</summary>
public abstract class ScriptableData<T> : ScriptableData
{
    readonly DataProvider<T> values;
    readonly Func<object?> raw;

    protected ScriptableData(SharedDataTables tables, string name) : base(tables, name)
    {
        values = tables.Values<T>();
        raw = () => Value;
    }

    /// <summary>The designer's initial value, written when the asset is loaded.</summary>
    public T m_editorValue = default!;

    public T Value
    {
        get => values.GetValue(Key);
        set => values.SetValue(Key, value);
    }

    public event Action<T> OnValueChange
    {
        add => values.RegisterOnValueChange(Key, value);
        remove => values.UnregisterOnValueChange(Key, value);
    }

    public bool TryGetValue([MaybeNullWhen(false)] out T value) => values.TryGetValue(Key, out value);

    public override object? RawValue => Value;

    /// <summary>
    /// Writes the initial value (notifying if it differs from what is stored, or nothing is) and
    /// starts mirroring changes into the untyped table.
    /// </summary>
    public void Load()
    {
        values.SetValue(Key, m_editorValue);
        values.RegisterOnValueChange(Key, Internal_RawEventCallback);
    }

    // The value is boxed only when the untyped table is read or listened to.
    void Internal_RawEventCallback(T value) => Tables.Values<object?>().SetValueChanged(Key, raw);
}
