namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// A signal asset. Signals are keyed by the asset's name whatever <see cref="ReferenceBase.UseNameAsKey"/>
/// says, so every event asset of one name is one channel.
/// </summary>
public abstract class BaseScriptableEvent(SharedDataTables tables, string name) : ReferenceBase(tables, name)
{
    protected EventProvider Channel => Tables.Events;
}
