using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Vehicle;

/// <summary>Gives a body part the material of the mower's speed upgrade level.</summary>
[Requires(typeof(MowerController))]
public sealed class UpdateMaterialBasedOnSpeed : Component
{
    [NotCopied] MowerController? foundMower;
    MowerController Mower => Require(ref foundMower);

    public IntScriptableData carSpeedLevel = null!;
    MeshRenderer? renderer;

    protected override void OnCreated() => renderer = GetComponent<MeshRenderer>();

    protected override void OnFirstFrame() => UpdateMaterial();

    public void UpdateMaterial()
    {
        var paints = Mower.matsForSpeedChange;
        if (renderer is null || paints.Length == 0) return;
        // The level is a shared value that any writer (a script's set command) can push past the last paint.
        renderer.sharedMaterial = paints[Math.Clamp(carSpeedLevel.Value, 0, paints.Length - 1)];
    }
}
