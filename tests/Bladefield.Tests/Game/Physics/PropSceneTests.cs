/*
 * Tests breakable props in the complete game: where they stand, and what happens when the mower
 * drives into one. PropsOf finds the props by the name of the object that holds them. The driving
 * test is one continuous timeline of smash, flight, settling and clearing, so each stage depends
 * on the time the earlier ones used up.
 */
using System.Numerics;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Physics;

public class PropSceneTests
{
    /// <summary>
    /// A prop counts if the holder is its parent or its grandparent; one nested deeper is not
    /// found. Inactive props are included.
    /// </summary>
    static Smash_On_Hit[] PropsOf(GameFixture game, string holder) =>
        [.. game.Runtime.Scene.FindAll<Smash_On_Hit>(includeInactive: true).Where(p => p.Transform.Parent?.Parent?.Name == holder || p.Transform.Parent?.Name == holder)];

    [Fact]
    public void Every_field_and_the_hub_edge_hold_breakable_props()
    {
        var game = new GameFixture();
        game.Frames(1);
        Assert.Equal(8, PropsOf(game, SceneNames.Field(1)).Length);
        Assert.Equal(8, PropsOf(game, SceneNames.Field(4)).Length);
        Assert.True(PropsOf(game, SceneNames.HubProps).Length >= 8);
    }

    [Fact]
    public void Driving_into_a_prop_in_a_field_smashes_it_its_pieces_fly_settle_and_are_cleared()
    {
        var game = new GameFixture();
        game.Frames(2);
        var prop = PropsOf(game, SceneNames.Field(1)).OrderBy(p => MathF.Abs(p.Transform.Position.X)).First();
        var at = prop.Transform.Position;
        // The mower starts 8 units short of the prop at the same x, so pushing the stick straight
        // forward drives it into the prop.
        game.Mower.Transform.Position = at - new Vector3(0f, 0f, 8f);
        // The count is taken before the smash because it is the baseline for two checks: the
        // pieces add to it, and clearing them brings it back.
        int bodiesBefore = game.Runtime.Physics.DynamicBodyCount;

        game.Mower.playerDrivingController.joystick.SetOverride(0f, 1f);
        game.Until(() => prop.smashedAlready, maxSeconds: 5);
        game.Mower.playerDrivingController.joystick.SetOverride(0f, 0f);

        Assert.True(prop.brokenVersion!.ActiveSelf);
        Assert.False(prop.combinedVersion!.ActiveSelf);
        Assert.Contains(game.Runtime.Scene.Roots, r => r.Name == SceneNames.PropBurst && r.ActiveSelf);
        var pieces = prop.brokenVersion.GetComponentsInChildren<Rigidbody>();
        // Two frames let the bodies of the newly shown pieces join the simulation before they are
        // counted.
        game.Frames(2);
        Assert.Equal(bodiesBefore + pieces.Count, game.Runtime.Physics.DynamicBodyCount);

        // Pieces peak at different moments, so the height is sampled each frame; a single reading
        // at the end could miss the peak.
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, pieces.Max(p => p.Transform.Position.Y));
        }
        Assert.True(highest > 1.2f, $"pieces fly up, the highest to {highest}");

        game.Run(2.4);
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y > 0f && p.velocity.Length() < 1f, $"{p.Name} settled at {p.Transform.Position}, moving at {p.velocity}"));

        // The pieces are cleared by switching the broken version off, which also takes their
        // bodies out of the simulation.
        game.Run(1.5);
        Assert.False(prop.brokenVersion.ActiveSelf);
        Assert.Equal(bodiesBefore, game.Runtime.Physics.DynamicBodyCount);
    }
}
