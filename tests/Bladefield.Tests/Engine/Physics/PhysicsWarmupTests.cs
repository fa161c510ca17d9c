using Bladefield.Engine.Physics;

namespace Bladefield.Tests.Engine.Physics;

public class PhysicsWarmupTests
{
    // A warm-up whose bodies never meet, or whose joints never join, compiles none of what the
    // game's first contacts and ragdolls need, and nothing would show it but a slow frame.
    [Fact]
    public void The_warm_up_scene_goes_through_contacts_triggers_and_every_kind_of_joint()
    {
        var outcome = PhysicsWarmup.Run();

        Assert.True(outcome.CollisionsEntered > 0, "the sliding body meets the wall");
        Assert.True(outcome.TriggersEntered > 0, "the sliding body passes the gate");
        Assert.Equal(9, outcome.JointsHeld);
        Assert.Equal(18 + 1 + 12, outcome.SolverBodies);
    }
}
