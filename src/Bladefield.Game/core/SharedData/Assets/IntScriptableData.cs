namespace Bladefield.Game.Core.SharedData;

public sealed class IntScriptableData(SharedDataTables tables, string name) : ScriptableData<int>(tables, name)
{
    /// <summary>Adds <paramref name="amount"/>, stopping at the ends of the integer range instead of wrapping.</summary>
    public void Add(int amount) => Value = SaturatingAdd(Value, amount);

    public void Multiply(int factor) => Value *= factor;

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MinValue"/> or <see cref="int.MaxValue"/> where it would wrap.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
