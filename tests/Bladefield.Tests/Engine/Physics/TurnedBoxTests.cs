using System.Numerics;
using Bladefield.Engine.Mathematics;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

/// <summary>
/// Two unit boxes turned against each other, whose bounding boxes meet in every case: they touch
/// (a trigger enters, solids hit) exactly when their shapes come within the contact skin, however
/// their faces or edges face each other.
/// </summary>
public class TurnedBoxTests
{
    [Theory]
    // A box turned 45 degrees about the vertical beside an upright one, along the diagonal: its
    // face and the upright box's vertical edge touch at a centre distance of 0.5 + 0.7071 (half a face's diagonal).
    [InlineData("face", true, 1.15f, true)]
    [InlineData("face", true, 1.25f, false)]
    [InlineData("face", false, 1.15f, true)]
    [InlineData("face", false, 1.2021f, true)]
    [InlineData("face", false, 1.2271f, false)]
    [InlineData("face", false, 1.5f, false)]
    // Two boxes tipped onto edges that cross at right angles, the pair tilted as a whole: the edges
    // touch at a centre distance of 1.4142 (twice half a face's diagonal), along an axis that is no face's;
    // a gap within the contact skin (0.01) still counts for solids.
    [InlineData("edges", true, 1.35f, true)]
    [InlineData("edges", true, 1.5f, false)]
    [InlineData("edges", false, 1.35f, true)]
    [InlineData("edges", false, 1.4182f, true)]
    [InlineData("edges", false, 1.4342f, false)]
    public void Turned_boxes_touch_where_their_shapes_meet_not_their_bounds(string facing, bool trigger, float distance, bool touch)
    {
        var journal = new List<string>();
        var host = Host();
        host.Runtime.Physics.GroundEnabled = false;
        var (fixedTurn, moverTurn, direction) = Facing(facing);
        var block = host.Box("Block", new Vector3(0, 5, 0), Vector3.One);
        block.Transform.Rotation = fixedTurn;
        var mover = host.Box("Mover", new Vector3(0, 5, 0) + direction * distance, Vector3.One, trigger: trigger);
        mover.Transform.Rotation = moverTurn;
        mover.Body(kinematic: trigger);
        block.Record(journal);
        mover.Record(journal);

        host.Frames(1);

        string kind = trigger ? "enter" : "hit";
        Assert.Equal(touch ? [$"Block {kind} Mover", $"Mover {kind} Block"] : [], journal.Order());
    }

    [Theory]
    // Where a small box stands, in the frame of a large trigger (20 x 4 x 10) turned about the
    // vertical and tipped: within it near its corners and faces, just beyond its faces, and at
    // (9.5, 0, 4.5) in the world, inside the trigger's size were it not turned but outside it as it is.
    [InlineData(0f, 0f, 0f, true, true)]
    [InlineData(9.9f, 1.9f, 4.9f, true, true)]
    [InlineData(-9.9f, -1.9f, -4.9f, true, true)]
    [InlineData(10.12f, 0f, 0f, true, false)]
    [InlineData(0f, 0f, -5.12f, true, false)]
    [InlineData(9.5f, 0f, 4.5f, false, false)]
    public void A_small_box_enters_a_large_turned_trigger_only_where_its_shape_reaches_into_it(float x, float y, float z, bool inTriggerFrame, bool enters)
    {
        var journal = new List<string>();
        var host = Host();
        host.Runtime.Physics.GroundEnabled = false;
        var zone = host.Box("Zone", new Vector3(0, 10, 0), new Vector3(20, 4, 10), trigger: true);
        zone.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.52f, 0.1f, 0.05f);
        var place = inTriggerFrame ? zone.Transform.TransformPoint(new Vector3(x, y, z)) : new Vector3(x, 10 + y, z);
        var local = zone.Transform.InverseTransformPoint(place);
        Assert.Equal(enters, MathF.Abs(local.X) < 10.1f && MathF.Abs(local.Y) < 2.1f && MathF.Abs(local.Z) < 5.1f);
        var mover = host.Box("Mover", place, new Vector3(0.2f, 0.2f, 0.2f));
        mover.Transform.Rotation = zone.Transform.Rotation;
        mover.Body(kinematic: true);
        zone.Record(journal);

        host.Frames(1);

        Assert.Equal(enters ? ["Zone enter Mover"] : [], journal);
    }

    /// <summary>The turns of the fixed box and the mover, and the unit direction from the first to the second.</summary>
    static (Quaternion Fixed, Quaternion Mover, Vector3 Direction) Facing(string facing)
    {
        if (facing == "face") return (Quaternion.Identity, Rotations.Yaw(45f), Vector3.Normalize(new Vector3(1, 0, 1)));
        var tilt = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.3f);
        var onEdgeAlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var onEdgeAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        return (tilt * onEdgeAlongZ, tilt * onEdgeAlongX, Vector3.Transform(Vector3.UnitY, tilt));
    }
}
