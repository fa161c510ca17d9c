using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Core;

/// <summary>
/// Keeps a float asset at the entry of a per-level table that an integer level asset selects: when
/// created, and whenever <see cref="Apply"/> runs (the scene binds it to every change of the level).
/// A level outside the table takes its nearest entry.
/// </summary>
public sealed class FloatByLevel : Component
{
    public IntScriptableData level = null!;
    public float[] valuesPerLevel = [];
    public FloatScriptableData target = null!;

    protected override void OnCreated() => Apply();

    public void Apply() => target.Value = valuesPerLevel[Math.Clamp(level.Value, 0, valuesPerLevel.Length - 1)];
}
