/*
 * Adjusts a shared float by reading Value and writing the result back.
 */
namespace Bladefield.Game.Core.SharedData;

public sealed class FloatScriptableData(SharedDataTables tables, string name) : ScriptableData<float>(tables, name)
{
    public void Add(float amount) => Value += amount;

    public void Multiply(float factor) => Value *= factor;

    /// <summary>
    /// The factor is converted to float first, so magnitudes above 16,777,216 may round.
    /// </summary>
    public void Multiply(int factor) => Value *= factor;
}
