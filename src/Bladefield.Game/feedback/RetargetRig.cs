using Bladefield.Engine.Core;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Makes one mesh move with the limbs of another. A mesh's limbs are posed from its renderer's
/// stride (phase and swing), so once retargeted this mesh takes the target's stride every frame.
/// </summary>
public sealed class RetargetRig : Component
{
    public const string RetargetedLine = "Retargeted";

    public MeshRenderer targetSkinnedMesh = null!;
    public MeshRenderer thisSkinnedMesh = null!;

    [NotCopied] bool retargeted;

    public void RetargetSkinnedMesh()
    {
        Log.Info(RetargetedLine);
        retargeted = true;
        FollowTarget();
    }

    protected override void OnLateFrame()
    {
        if (retargeted) FollowTarget();
    }

    void FollowTarget()
    {
        thisSkinnedMesh.limbPhase = targetSkinnedMesh.limbPhase;
        thisSkinnedMesh.limbSwing = targetSkinnedMesh.limbSwing;
    }
}
