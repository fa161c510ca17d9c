using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Vehicle;

/// <summary>Gives a body part the material of the mower's speed upgrade level.</summary>
public sealed class UpdateMaterialBasedOnSpeed : Component
{
    public IntScriptableData carSpeedLevel = null!;
    MeshRenderer? renderer;

    protected override void OnCreated() => renderer = GetComponent<MeshRenderer>();

    protected override void OnFirstFrame() => UpdateMaterial();

    public void UpdateMaterial()
    {
        if (renderer is null || Instance<MowerController>() is not { } mower || mower.matsForSpeedChange.Length == 0) return;
        // The level is a shared value that any writer (a script's set command) can push past the last paint.
        var paints = mower.matsForSpeedChange;
        renderer.sharedMaterial = paints[Math.Clamp(carSpeedLevel.Value, 0, paints.Length - 1)];
    }
}
