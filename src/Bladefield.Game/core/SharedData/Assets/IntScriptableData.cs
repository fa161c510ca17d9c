namespace Bladefield.Game.Core.SharedData;

public sealed class IntScriptableData(SharedDataTables tables, string name) : ScriptableData<int>(tables, name)
{
    public void Add(int amount) => Value += amount;

    public void Multiply(int factor) => Value *= factor;
}
