using System.Globalization;

namespace Bladefield.Game.Core.SharedData;

/// <summary>A value asset of any kind, seen without its kind.</summary>
public abstract class ScriptableData : ReferenceBase
{
    protected ScriptableData(SharedDataTables tables, string name) : base(tables, name) { }

    /// <summary>Authoring option; no effect while the game runs.</summary>
    public bool SaveRuntimeEditorChanges;

    /// <summary>Authoring option; no effect while the game runs.</summary>
    public bool AllowChangesInDrawer = true;

    /// <summary>The current value, boxed.</summary>
    public abstract object? RawValue { get; }

    /// <summary>Changes of this value seen through the untyped mirror table.</summary>
    public event Action<object?> OnRawValueChange
    {
        add => Tables.Values<object?>().RegisterOnValueChange(Key, value);
        remove => Tables.Values<object?>().UnregisterOnValueChange(Key, value);
    }

    /// <summary>The current value as text; null when the value is a null text.</summary>
    public override string? ToString() => RawValue is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;
}
