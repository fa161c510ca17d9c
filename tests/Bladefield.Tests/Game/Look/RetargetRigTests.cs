/*
 * Checks that RetargetRig leaves a mesh alone until RetargetSkinnedMesh is called, and afterwards
 * keeps copying the target's limb pose to it. The constructor builds a posed body, an outfit with
 * the default pose and the rig that links them, so each test starts from the same unlinked state.
 */
using Bladefield.Engine.Rendering;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Look;

public class RetargetRigTests
{
    readonly TestHost host = new();
    readonly MeshRenderer body;
    readonly MeshRenderer outfit;
    readonly RetargetRig rig;

    public RetargetRigTests()
    {
        body = host.Create("Body").AddComponent<MeshRenderer>(r =>
        {
            // Values other than zero, so a copied pose can be told from the outfit's own, which
            // stays at 0 and 0.
            r.limbPhase = 0.25f;
            r.limbSwing = 30f;
        });
        outfit = host.Create("Outfit").AddComponent<MeshRenderer>();
        rig = host.Create("Rig").AddComponent<RetargetRig>(r =>
        {
            r.targetSkinnedMesh = body;
            r.thisSkinnedMesh = outfit;
        });
    }

    [Fact]
    public void Retargeting_logs_and_poses_the_mesh_by_the_target_s_limbs_from_then_on()
    {
        rig.RetargetSkinnedMesh();

        Assert.Equal("Retargeted", host.Runtime.Log.Last(1).Single());
        Assert.Equal((0.25f, 30f), (outfit.limbPhase, outfit.limbSwing));

        // The target changes after the call, so a pose copied only once would fail the second
        // check.
        body.limbPhase = 0.6f;
        body.limbSwing = 12f;
        host.Frames(1);

        Assert.Equal((0.6f, 12f), (outfit.limbPhase, outfit.limbSwing));
    }

    [Fact]
    public void Before_retargeting_the_mesh_keeps_its_own_pose()
    {
        host.Frames(2);

        Assert.Equal((0f, 0f), (outfit.limbPhase, outfit.limbSwing));
        Assert.False(host.Runtime.Log.Contains("Retargeted"));
    }
}
