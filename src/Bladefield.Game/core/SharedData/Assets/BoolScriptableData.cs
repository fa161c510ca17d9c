/*
 * Flips a shared flag by reading Value and writing its opposite back.
 */
namespace Bladefield.Game.Core.SharedData;

public sealed class BoolScriptableData(SharedDataTables tables, string name) : ScriptableData<bool>(tables, name)
{
    public void Toggle() => Value = !Value;
}
