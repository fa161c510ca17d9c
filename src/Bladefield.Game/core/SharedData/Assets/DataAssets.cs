namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// Creates and loads the shared data assets bound to one set of tables. Asking twice for the same
/// name and kind gives the same asset; an initial value, when given, must agree with the one the
/// asset was first created with.
/// </summary>
public sealed class DataAssets(SharedDataTables tables)
{
    readonly Dictionary<(Type Kind, string Name), ReferenceBase> assets = [];

    public SharedDataTables Tables => tables;

    public IntScriptableData Int(string name) => Value(name, false, default(int), (t, n) => new IntScriptableData(t, n));
    public IntScriptableData Int(string name, int initialValue) => Value(name, true, initialValue, (t, n) => new IntScriptableData(t, n));

    public FloatScriptableData Float(string name) => Value(name, false, default(float), (t, n) => new FloatScriptableData(t, n));
    public FloatScriptableData Float(string name, float initialValue) => Value(name, true, initialValue, (t, n) => new FloatScriptableData(t, n));

    public BoolScriptableData Bool(string name) => Value(name, false, default(bool), (t, n) => new BoolScriptableData(t, n));
    public BoolScriptableData Bool(string name, bool initialValue) => Value(name, true, initialValue, (t, n) => new BoolScriptableData(t, n));

    public StringScriptableData Text(string name) => Value(name, false, default(string?), (t, n) => new StringScriptableData(t, n));
    public StringScriptableData Text(string name, string? initialValue) => Value(name, true, initialValue, (t, n) => new StringScriptableData(t, n));

    public ScriptableEvent Event(string name)
    {
        if (Existing(typeof(ScriptableEvent), name) is ScriptableEvent found) return found;
        var created = new ScriptableEvent(tables, name);
        assets[(typeof(ScriptableEvent), name)] = created;
        return created;
    }

    /// <summary>The live assets of every kind with this name (for tools that know only the name).</summary>
    public IEnumerable<ReferenceBase> Named(string name) =>
        assets.Where(entry => entry.Key.Name == name && !entry.Value.IsDestroyed).Select(entry => entry.Value);

    TData Value<TData, T>(string name, bool hasInitial, T initial, Func<SharedDataTables, string, TData> create) where TData : ScriptableData<T>
    {
        if (Existing(typeof(TData), name) is TData found)
        {
            if (hasInitial && !EqualityComparer<T>.Default.Equals(found.m_editorValue, initial))
                throw new InvalidOperationException(
                    $"The {typeof(TData).Name} \"{name}\" was created with the initial value {found.m_editorValue} and is now asked for with {initial}.");
            return found;
        }
        var created = create(tables, name);
        if (hasInitial) created.m_editorValue = initial;
        created.Load();
        assets[(typeof(TData), name)] = created;
        return created;
    }

    ReferenceBase? Existing(Type kind, string name) =>
        assets.TryGetValue((kind, name), out var found) && !found.IsDestroyed ? found : null;
}
