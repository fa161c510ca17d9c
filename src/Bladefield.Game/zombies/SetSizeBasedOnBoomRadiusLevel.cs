using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Zombies;

/// <summary>Scales an explosion by the rocket launcher's boom-area upgrade level.</summary>
public sealed class SetSizeBasedOnBoomRadiusLevel : Component
{
    public IntScriptableData boomRadiusLevel = null!;
    public float[] sizesPerLevel = [];

    public void SetSize() => Transform.LocalScale = new Vector3(sizesPerLevel[boomRadiusLevel.Value]);
}
