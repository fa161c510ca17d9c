using Bladefield.Engine.Core;

namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// The process-wide tables behind the shared data assets: one value table per value kind and the
/// signal table. They are never cleared, so values outlive scene reloads.
/// </summary>
public sealed class SharedDataTables
{
    readonly Dictionary<Type, object> valueTables = [];

    public EventProvider Events { get; } = new();

    /// <summary>The table of value kind <typeparamref name="T"/>; <c>object</c> is the untyped mirror.</summary>
    public DataProvider<T> Values<T>()
    {
        if (!valueTables.TryGetValue(typeof(T), out var table))
        {
            table = new DataProvider<T>();
            valueTables.Add(typeof(T), table);
        }
        return (DataProvider<T>)table;
    }

    /// <summary>The runtime's tables, created empty on first use and kept with its services.</summary>
    public static SharedDataTables Of(EngineRuntime runtime)
    {
        var tables = runtime.Services.Find<SharedDataTables>();
        if (tables is null)
        {
            tables = new SharedDataTables();
            runtime.Services.Set(tables);
        }
        return tables;
    }
}
